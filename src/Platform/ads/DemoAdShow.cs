namespace Platform.Ads;

/// <summary>The full-screen ad on screen now: what it is, how far it has run, whether it may be closed.</summary>
public sealed class DemoAdShow
{
    public readonly AdKind kind;
    public readonly string? tag;
    /// <summary>Seconds the ad has been on screen (paused time does not count).</summary>
    public double elapsed;
    /// <summary>Length of a video (rewarded or interstitial); 0 for a static ad and the offer wall.</summary>
    public readonly float duration;
    /// <summary>Seconds before the close button shows.</summary>
    public readonly float closeAfter;
    /// <summary>The rewarded video ran to its end.</summary>
    public bool finished;
    /// <summary>The reward of this video is validated only after the video closed.</summary>
    public readonly bool lateValidation;
    public readonly List<DemoOffer> offers;
    /// <summary>A number that tells one show from the next (for the picture drawn).</summary>
    public readonly int serial;
    /// <summary>The offer-wall placement this content was shown for; none when the mediation showed it.</summary>
    public readonly OfferWallPlacement? placement;

    internal DemoAdShow(AdKind kind, string? tag, float duration, float closeAfter, bool lateValidation, List<DemoOffer> offers, int serial,
        OfferWallPlacement? placement = null)
    {
        this.placement = placement;
        this.kind = kind;
        this.tag = tag;
        this.duration = duration;
        this.closeAfter = closeAfter;
        this.lateValidation = lateValidation;
        this.offers = offers;
        this.serial = serial;
    }

    public bool canClose => elapsed >= closeAfter;
    public float progress => duration > 0 ? (float)Math.Clamp(elapsed / duration, 0, 1) : 1f;
    /// <summary>Whole seconds left of the video, counting up (15, 14, ... 1, then 0 at the end).</summary>
    public int secondsLeft => duration > 0 ? (int)Math.Ceiling(Math.Max(0, duration - elapsed)) : 0;
}
