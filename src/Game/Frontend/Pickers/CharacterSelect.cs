using Lanebeat.Game.Content;
using System.Collections;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Services;
using Lanebeat.Game.Services.Ads;

namespace Lanebeat.Game.Frontend;

/// <summary>
/// The picker of one customisable part of a battle, keyed by <see cref="selectId"/> ("" the
/// player's character, "OP-" opponent, "GF-" companion, "MAP-" stage, "NOTE-" note skin): a row
/// of cells, a preview of the tapped one, and Use, the ad unlock (or the way to the event that
/// grants the model) and a coin unlock that does nothing.
/// </summary>
public class CharacterSelect : Component
{
    public const string InUseSuffix = "InUseCharacter";
    public const string UnlockInfix = "UnlockCharacter";
    public const string FreeLabel = "FREE";
    public const string EventLabel = "EVENT";
    public const string NoAdsToast = "No ads or internet avaiable now! Please try later!";
    public const string NoSceneControllerError = "NOT FOUND SceneController in scene";

    public string selectId = "";
    public string previewFolder = "chars";
    public List<string> listSpriteDefault = [];
    public GameObject? tParentIcon, tCharacterShow;
    public GameObject? gButtonUse, gButtonUnlockAds, gButtonUnlockCoin;
    /// <summary>The ad button's first text ("FREE" or "EVENT") and its "InUse" child.</summary>
    public UIText? adsLabel;
    public GameObject? adsInUse;
    public UIText? tCoinNumber, tName, tDescription;
    public ScrollView? scrollRect;
    public TabHeader? tabCharacter;
    public GameObject[] listDisable = [];
    public Button? nextButton;
    /// <summary>Shows the preview of a model under the preview parent; false when the model has no preview.</summary>
    public Func<CharacterSelectCell, GameObject, bool>? showPreview;

    public CharacterSelectCell? selectedCell;
    public bool isInitialized;
    public Action? onNext;
    public event Action? onCharacterChange;
    public Routine? selectRoutine;

    static IPreferences Prefs => GamePreferences.Current;

    public string InUseKey => selectId + InUseSuffix;
    public string UnlockKey(string model) => selectId + UnlockInfix + model;

    protected override void Start() => nextButton?.OnClick.AddListener(OnNextButtonClick);

    protected override void OnEnable()
    {
        if (!isInitialized) InitPicker();
    }

    void OnNextButtonClick() => onNext?.Invoke();

    public IEnumerable<CharacterSelectCell> Cells()
    {
        if (tParentIcon is null) yield break;
        foreach (var child in tParentIcon.Transform.Children)
            if (child.GameObject.ActiveSelf && !child.GameObject.IsDestroyed && child.GameObject.GetComponent<CharacterSelectCell>() is { } cell)
                yield return cell;
    }

    public virtual void InitPicker()
    {
        isInitialized = true;
        foreach (var model in listSpriteDefault) Prefs.SetInt(UnlockKey(model), 1);
        Prefs.Save();
        UpdateState();
        if (selectedCell is { } cell)
        {
            OnCellClick(cell);
            UseCell(cell);
        }
        scrollRect?.ScrollTo(System.Numerics.Vector2.Zero, 1f);
    }

    public void UpdateState()
    {
        foreach (var cell in Cells().ToList()) UpdateStateCell(cell);
    }

    string FirstModel => Cells().FirstOrDefault()?.characterModel ?? "";

    public void UpdateStateCell(CharacterSelectCell cell)
    {
        var locked = Prefs.GetInt(UnlockKey(cell.characterModel)) == 0;
        var inUse = Prefs.GetString(InUseKey, FirstModel) == cell.characterModel;
        var selected = selectedCell is not null && selectedCell.characterModel == cell.characterModel;
        cell.UpdateStatus(locked, selected, inUse);
        if (inUse && selectedCell is null) selectedCell = cell;
    }

    public virtual void OnCellClick(CharacterSelectCell cell)
    {
        ClearPreview();
        if (selectRoutine is { IsRunning: true }) StopRoutine(selectRoutine);
        selectRoutine = StartRoutine(SelectCellRoutine(cell));
    }

    protected void ClearPreview()
    {
        if (tCharacterShow is null) return;
        foreach (var child in tCharacterShow.Transform.Children.ToList()) GameObject.Destroy(child.GameObject);
    }

    protected virtual IEnumerator SelectCellRoutine(CharacterSelectCell cell)
    {
        yield return null;
        if (tCharacterShow is not null && showPreview is not null && !showPreview(cell, tCharacterShow))
        {
            Log.Error("Character selection khong ton tai trong Resources/" + previewFolder + ". Kiem tra lai id cua nhan vat trong CharacterSelectCell->characterModel");
            yield break;
        }
        selectedCell = cell;
        UpdateState();
        ShowButtons(cell);
    }

    protected void ShowButtons(CharacterSelectCell cell)
    {
        var hasEvent = cell.eventId.Length > 0;
        gButtonUnlockAds?.SetActive(cell.isLock && cell.coin < 1);
        if (adsLabel is not null) adsLabel.Text = hasEvent ? EventLabel : FreeLabel;
        adsInUse?.SetActive(!hasEvent);
        gButtonUnlockCoin?.SetActive(cell.isLock && cell.coin > 0 && !hasEvent);
        if (tCoinNumber is not null) tCoinNumber.Text = cell.coin.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (tName is not null) tName.Text = cell.characterName;
        if (tDescription is not null) tDescription.Text = cell.characterDescription;
        gButtonUse?.SetActive(!cell.isLock && !cell.isInUse);
    }

    public void UseCell(CharacterSelectCell cell)
    {
        var current = Prefs.GetString(InUseKey, listSpriteDefault.FirstOrDefault() ?? "");
        if (current != cell.characterModel) onCharacterChange?.Invoke();
        Prefs.SetString(InUseKey, cell.characterModel);
        Prefs.Save();
        UpdateState();
        gButtonUnlockAds?.SetActive(cell.isLock && cell.coin < 1);
        gButtonUnlockCoin?.SetActive(cell.isLock && cell.coin > 0);
        gButtonUse?.SetActive(!cell.isLock && !cell.isInUse);
    }

    public void OnPreviewUse()
    {
        if (selectedCell is not { } cell) return;
        UseCell(cell);
        AnalyticsService.Sink.DesignEvent("Game:" + selectId + "CharacterSelect:" + cell.characterModel, 1);
    }

    public void OnPreviewUnlockWithAds()
    {
        if (selectedCell is not { } cell) return;
        if (cell.eventId.Length > 0)
        {
            if (SessionServices.Scene is { } scene) scene.LoadScene(cell.eventId);
            else Log.Error(NoSceneControllerError);
            return;
        }
        if (AdsManager.ins is not { } ads)
        {
            GameServices.Toasts?.showToast(NoAdsToast);
            return;
        }
        ads.ShowRewardedAd(OnUnlockAdWatched, () => GameServices.Toasts?.showToast(NoAdsToast), null, hideLoading: true);
    }

    void OnUnlockAdWatched()
    {
        UnlockSelected();
        GameServices.AlphaLoading?.EndLoading(0.5f);
    }

    public void UnlockSelected()
    {
        if (selectedCell is not { } cell) return;
        Prefs.SetInt(UnlockKey(cell.characterModel), 1);
        Prefs.Save();
        UseCell(cell);
        AnalyticsService.Sink.DesignEvent("Game:" + selectId + "CharacterUnlock:" + cell.characterModel, 1);
    }

    /// <summary>The coin unlock has no behaviour in this game.</summary>
    public void OnUnlockWithCoin() { }

    public void Open()
    {
        tabCharacter?.GameObject.SetActive(true);
        GameObject.SetActive(true);
        if (!isInitialized) InitPicker();
        foreach (var go in listDisable) go.SetActive(false);
    }

    public void Open(Action? next)
    {
        if (next is not null) onNext = next;
        nextButton?.GameObject.SetActive(true);
        Open();
    }

    public void Close()
    {
        GameObject.SetActive(false);
        GameServices.Interstitials?.ShowAdsAndLoading(false, _ => { }, () => { });
        foreach (var go in listDisable) go.SetActive(true);
    }

    public void Reset()
    {
        Prefs.DeleteKey(InUseKey);
        Prefs.Save();
        UpdateState();
    }

    public void OnSelectLastCell()
    {
        if (selectedCell is not { } cell) return;
        OnCellClick(cell);
        UseCell(cell);
    }
}
