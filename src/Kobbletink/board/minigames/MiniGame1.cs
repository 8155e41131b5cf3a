using System.Numerics;
using Engine;
using Engine.UI;
using Vellamor;
using Vellamor.Advertising;

namespace Facade;

/// <summary>
/// The shooting game of the arcade box: a target swings from side to side and one tap fires the arrow.
/// The nearer the target is to the middle when the arrow arrives, the bigger the prize, from min at either
/// end to max in the middle (times 50000). A full-screen modal panel.
/// </summary>
public sealed class MiniGame1 : Menus.Popup
{
    public const float Swing = 380, HitHeight = 345, ArrowSpeed = 3000;

    public SceneObject target = null!, arrow = null!, hitzone = null!;
    public bool shooting, ended;
    public Vector2 startPos;
    public Animator? animator;
    public System.Numerics.BigInteger min = 10, max = 1000, coins;
    public Label? label, labelTriple;
    /// <summary>The result with the prize and the offer to triple it (shown by the panel's end animation).</summary>
    public SceneObject? end;

    bool _tripled;


    /// <summary>Opens the game with the chest's prize range.</summary>
    public void Show(System.Numerics.BigInteger min, System.Numerics.BigInteger max)
    {
        // the range first: the panel deals its doors as it comes up
        this.min = min;
        this.max = max;
        Open();
        AdManager.RequireRewarded("minigame");
    }

    public override void OnEnable()
    {
        if (arrow == null) return;   // the builder has not finished yet
        // the doors game's floors: early in a game the best shop robot is so cheap that base / 6 and
        // base / 2 come to 0 and 1, and every shot but a dead-centre one would pay nothing
        if (min <= 10) min = 10;
        if (max <= 20) max = 20;
        shooting = false;
        ended = false;
        _tripled = false;
        arrow.localPosition = startPos;
        hitzone.SetActive(true);
        end?.SetActive(false);
    }


    /// <summary>Fires the arrow (the hit zone's button); once per game.</summary>
    public void Shoot()
    {
        if (shooting || ended) return;
        shooting = true;
        hitzone.SetActive(false);
        SoundManager.Play(SoundEvent.BD_Launch);
    }

    public override void Update()
    {
        if (ended) return;
        var t = target.localPosition;
        target.localPosition = new Vector2(Swing * MathF.Sin(3 * Time.time), t.Y);
        if (!shooting) return;
        var a = arrow.localPosition;
        a.Y += ArrowSpeed * Time.deltaTime;
        if (a.Y < HitHeight) { arrow.localPosition = a; return; }
        a.Y = HitHeight;
        arrow.localPosition = a;
        SoundManager.Play(SoundEvent.BD_Hit);
        Land(target.localPosition.X);
    }

    /// <summary>Pays the prize for a hit with the target at x.</summary>
    void Land(float x)
    {
        coins = Prize(min, max, x);
        Game.data.coins += coins;
        if (label != null) label.text = "<sprite name=ui-icon-coin>" + Game.FormatCoins(coins);
        if (labelTriple != null) labelTriple.text = Translator.Translate("triple_2", Game.FormatCoins(coins * 3));
        shooting = false;
        ended = true;
        animator?.Play("Minigame1Done");
    }

    /// <summary>100 % of the range with the target in the middle, 0 % at either end, times 50000.</summary>
    public static System.Numerics.BigInteger Prize(System.Numerics.BigInteger min, System.Numerics.BigInteger max, float x)
    {
        int p = (int)((1 - Math.Abs(x / Swing)) * 100);
        return ((max - min) * p / 100 + min) * 50000;
    }

    /// <summary>Offers a video that triples the prize (the panel's triple button).</summary>
    public void Double()
    {
        if (!ended || _tripled) return;
        MiniGameRewards.ShowRewarded(ok => { if (ok) RewardMultiply(); });
    }

    /// <summary>Pays the prize twice more after the video and closes the panel.</summary>
    public void RewardMultiply()
    {
        if (_tripled || !ended) return;
        _tripled = true;
        MiniGameRewards.Triple(coins);
        Close();
    }
}
