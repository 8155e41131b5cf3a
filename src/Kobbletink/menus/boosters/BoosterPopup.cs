using Engine;
using Engine.UI;
using Vellamor.Advertising;

namespace Facade.Menus;

/// <summary>Starts a booster for gems or, for its free time, for a video; or every booster at once.</summary>
public class BoosterPopup : Popup
{
    public const string VideoTag = "activate-booster";

    public static BoosterPopup? instance;

    public List<BoosterPopupItem> items = new();
    /// <summary>A copy of the display's gem count.</summary>
    public Label lblGems = null!;
    /// <summary>The item that starts every booster; shown while one is idle.</summary>
    public SceneObject allBoosters = null!;
    public RectTransform? scrollContent, content;

    // the popup is built hidden, so it wakes only when first shown: the builder sets the instance
    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Show()
    {
        Open();
        foreach (var item in items)
        {
            item.boosterPopup = this;
            item.CheckStatus();
        }
        AdManager.RequireRewarded(VideoTag);
    }

    public override void Update()
    {
        lblGems.text = GemsText();
        bool someIdle = Game.data.boosters.Any(b => !b.isActive);
        if (allBoosters.activeSelf != someIdle) allBoosters.SetActive(someIdle);
        if (scrollContent != null && content != null) scrollContent.sizeDelta = content.sizeDelta;
    }

    static string GemsText() => Game.instance?.gemsLabel.text ?? "";
}
