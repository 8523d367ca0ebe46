using Lanebeat.Engine.Core;
using Lanebeat.Engine.UI;

namespace Lanebeat.Game.Frontend;

/// <summary>A previous/next selector over a row of option objects, one shown at a time.</summary>
public class CustomSelectOptionUI : Component
{
    public int currentIndex = -1;
    public int optionCount;
    public bool isCircleLoop;
    public GameObject[] optionObjs = [];
    public Button? btnNext, btnPrevious, btnSelection;
    [NonSerialized] public Action<int>? onNextAction, onPreviousAction;

    protected override void Start()
    {
        optionCount = optionObjs.Length;
        if (btnNext is not null) { btnNext.OnClick.RemoveAllListeners(); btnNext.OnClick.AddListener(SelectNext); }
        if (btnPrevious is not null) { btnPrevious.OnClick.RemoveAllListeners(); btnPrevious.OnClick.AddListener(SelectPrevious); }
        if (btnSelection is not null) { btnSelection.OnClick.RemoveAllListeners(); btnSelection.OnClick.AddListener(SelectNext); }
        SetCurrentSelection(0);
    }

    public void SetCurrentSelection(int index)
    {
        if (index < 0 || index >= optionCount || index == currentIndex) return;
        currentIndex = index;
        ShowCurrent();
        RefreshArrows();
    }

    public int GetCurrentSelection() => currentIndex;

    public void SelectNext()
    {
        if (!isCircleLoop && currentIndex >= optionCount - 1) return;
        currentIndex = currentIndex + 1 >= optionCount ? 0 : currentIndex + 1;
        RefreshArrows();
        ShowCurrent();
        onNextAction?.Invoke(currentIndex);
    }

    public void SelectPrevious()
    {
        if (!isCircleLoop && currentIndex <= 0) return;
        currentIndex = currentIndex - 1 < 0 ? optionCount - 1 : currentIndex - 1;
        RefreshArrows();
        ShowCurrent();
        onPreviousAction?.Invoke(currentIndex);
    }

    void RefreshArrows()
    {
        if (isCircleLoop) return;
        btnNext?.GameObject.SetActive(currentIndex < optionCount - 1);
        btnPrevious?.GameObject.SetActive(currentIndex > 0);
    }

    void ShowCurrent()
    {
        for (var i = 0; i < optionObjs.Length; i++)
            if (GameObject.IsAlive(optionObjs[i])) optionObjs[i].SetActive(i == currentIndex);
    }
}
