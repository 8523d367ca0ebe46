using Lanebeat.Engine.Core;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Frontend.Settings;

/// <summary>
/// A small on/off toggle for one preference key set in its scene; it drives the hopping-ball mode's
/// music. Unlike the panel's options it counts only a stored 1 as on.
/// </summary>
public sealed class Setting : Component
{
    public string settingName = "";
    public GameObject? on;
    public GameObject? off;
    public bool isOn;

    protected override void Awake() => Refresh();

    protected override void Start() => Refresh();

    void Refresh()
    {
        if (settingName.Length > 0) isOn = GamePreferences.Current.GetInt(settingName, 1) == 1;
        ShowState();
    }

    [Callable]
    public void ChangeSetting()
    {
        isOn = !isOn;
        ShowState();
        if (settingName.Length > 0) GamePreferences.Current.SetInt(settingName, isOn ? 1 : 0);
        else Log.Warning($"{GameObject.Path}: toggle without a preference key; the change is not kept");
        if (OptionSounds.ModeMixer is { } mixer) mixer.Sounds(isOn);
        else GameServices.Missing("mode sound manager", nameof(ChangeSetting), "setting the music mixer");
    }

    void ShowState()
    {
        on?.SetActive(isOn);
        off?.SetActive(!isOn);
    }
}
