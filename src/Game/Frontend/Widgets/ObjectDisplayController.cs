using Lanebeat.Engine.Core;

namespace Lanebeat.Game.Frontend.Widgets;

/// <summary>Objects shown together: showing turns its own object and one list on and the other list off.</summary>
public sealed class ObjectDisplayController : Component
{
    public List<GameObject> listObjectsEnable = [];
    public List<GameObject> listObjectsDisable = [];

    [Callable]
    public void Show() => Set(true);

    [Callable]
    public void Hide() => Set(false);

    void Set(bool shown)
    {
        GameObject.SetActive(shown);
        foreach (var o in listObjectsEnable) if (GameObject.IsAlive(o)) o.SetActive(shown);
        foreach (var o in listObjectsDisable) if (GameObject.IsAlive(o)) o.SetActive(!shown);
    }
}
