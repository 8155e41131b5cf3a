namespace Platform.Ads;

/// <summary>
/// The offer-wall SDK's named placements: content is requested, shown when ready and dismissed by the
/// player; the user id and level go with them. Events reach listeners on the main thread.
/// </summary>
public interface IOfferWallPlacements
{
    /// <summary>The placement of that name, made on first use.</summary>
    OfferWallPlacement GetPlacement(string name);
    void SetUserId(string userId);
    void SetUserLevel(int level);

    event Action<OfferWallPlacement>? OnRequestSuccess;
    event Action<OfferWallPlacement, string>? OnRequestFailure;
    event Action<OfferWallPlacement>? OnContentShow;
    event Action<OfferWallPlacement>? OnContentDismiss;
    event Action? OnSetUserIdSuccess;
    event Action<string>? OnSetUserIdFailure;
}

public sealed class OfferWallPlacement
{
    public readonly string name;
    readonly DemoAdNetwork _network;
    internal bool requesting;

    internal OfferWallPlacement(DemoAdNetwork network, string name)
    {
        _network = network;
        this.name = name;
    }

    /// <summary>The last request found content for this placement.</summary>
    public bool isContentAvailable { get; internal set; }
    /// <summary>That content is loaded and can be shown now.</summary>
    public bool isContentReady { get; internal set; }

    public void RequestContent() => _network.RequestContent(this);
    public void ShowContent() => _network.ShowContent(this);

    public override string ToString() => name;
}
