using Platform.Ads;

namespace Vellamor.Advertising;

/// <summary>One placement the adaptor keeps loaded.</summary>
public sealed class TapDaqAd
{
    /// <summary>Seconds a load request is given before the loading routine moves on.</summary>
    public const float LoadTimeout = 5f;

    public AdKind type;
    /// <summary>The placement name; banner and offer-wall entries have none.</summary>
    public string tag = "";
    /// <summary>Real time until which a load request is in flight; 0 when none is.</summary>
    public float loadingTimeOut;

    readonly IAdMediationSdk _sdk;

    public TapDaqAd(IAdMediationSdk sdk, AdKind type, string tag = "")
    {
        _sdk = sdk;
        this.type = type;
        this.tag = tag;
    }

    public bool loading
    {
        get => Engine.Time.realtimeSinceStartup < loadingTimeOut;
        set => loadingTimeOut = value ? Engine.Time.realtimeSinceStartup + LoadTimeout : 0f;
    }

    public bool loaded => type is AdKind.Banner or AdKind.OfferWall ? _sdk.IsReady(type, null) : _sdk.IsReady(type, tag);

    public override string ToString() => $"{type} {tag}";
}
