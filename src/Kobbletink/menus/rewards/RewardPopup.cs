using Engine.UI;

namespace Facade.Menus;

/// <summary>
/// A popup that pays a bonus for a video (or a gem): the bonus is paid at most once per opening, and
/// while a video is asked for, a second tap asks for nothing.
/// </summary>
public abstract class RewardPopup : Popup
{
    bool _paid, _asking;

    /// <summary>Call at every Show: a new opening may pay again.</summary>
    protected void NewOpening()
    {
        _paid = false;
        _asking = false;
    }

    protected bool paid => _paid;

    /// <summary>Asks for a video with <paramref name="tag"/>; pays with <paramref name="pay"/> when it was watched
    /// (a failed or unfinished video pays nothing and leaves the popup open).</summary>
    protected void PayForVideo(string tag, System.Action pay)
    {
        if (_paid || _asking || !isOpen) return;
        _asking = true;
        bool started = RVHandler.ShowRewarded(tag, earned =>
        {
            _asking = false;
            if (earned) PayOnce(pay);
        });
        if (!started) _asking = false;
    }

    /// <summary>Pays unless this opening paid already; says whether it did.</summary>
    protected bool PayOnce(System.Action pay)
    {
        if (_paid) return false;
        _paid = true;
        pay();
        return true;
    }
}
