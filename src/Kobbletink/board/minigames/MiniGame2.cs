using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Logic;
using Vellamor;
using Vellamor.Advertising;

namespace Facade;

/// <summary>
/// The doors game of the chest: three doors hide the low, the middle and the high prize in random order.
/// The player opens one and wins what it hides; then the other two show what they held. A full-screen
/// modal panel.
/// </summary>
public sealed class MiniGame2 : Menus.Popup
{
    public SceneObject doorTemplate = null!;
    public SceneObject?[] doors = new SceneObject?[3];
    public SceneObject[] positions = new SceneObject[3];
    public BigInteger min = 10, max = 1000, coins;
    public readonly List<BigInteger> prizes = new();
    public SceneObject? end;
    public Label? label, labelTriple;
    public bool ended;
    public Animator? animator;
    /// <summary>The "pick a door" banner that plays when the panel comes up (it hides itself at its end).</summary>
    public SceneObject? intro;

    bool _tripled;

    /// <summary>Opens the game with the chest's prize range.</summary>
    public void Show(BigInteger min, BigInteger max)
    {
        Log.Info("MG2: " + min + " " + max);
        // the range first: the panel deals its doors as it comes up
        this.min = min;
        this.max = max;
        Open();
        AdManager.RequireRewarded("minigame");
    }

    public override void OnEnable()
    {
        if (doorTemplate == null) return;   // the builder has not finished yet
        if (min <= 10) min = 10;
        if (max <= 20) max = 20;
        ended = false;
        _tripled = false;
        coins = 0;
        end?.SetActive(false);
        intro?.SetActive(true);
        var candidates = new List<BigInteger> { min, (min + max) / 2, max };
        prizes.Clear();
        for (int i = 0; i < 3; i++)
        {
            var door = SceneObject.Instantiate(doorTemplate, positions[i]);
            door.localPosition = Vector2.Zero;
            door.name = "Door " + i;
            door.SetActive(true);
            int pick = GameData.random.Next(candidates.Count);
            var prize = candidates[pick] * 50000;
            candidates.RemoveAt(pick);
            prizes.Add(prize);
            if (door.GetComponentInChildren<DoorPrize>(true) is { } p && p.label != null) p.label.text = Game.FormatCoins(prize);
            var opened = door;
            door.GetComponent<Button>()?.onClick.AddListener(() => OpenDoor(opened));
            doors[i] = door;
        }
        doorTemplate.SetActive(false);
    }

    public override void OnDisable()
    {
        for (int i = 0; i < doors.Length; i++)
        {
            SceneObject.Destroy(doors[i]);
            doors[i] = null;
        }
        base.OnDisable();
    }

    /// <summary>Opens one door (its button); only the first door chosen counts.</summary>
    public void OpenDoor(SceneObject door)
    {
        if (ended) return;
        int index = Array.IndexOf(doors, door);
        if (index < 0) return;
        ended = true;
        SoundManager.Play(SoundEvent.OpenChest);
        StartRoutine(CoOpen(index));
    }

    IEnumerator CoOpen(int index)
    {
        doors[index]!.GetComponent<Animator>()?.Play("Minigame2DoorOpen");
        yield return Wait.Seconds(1);
        for (int i = 0; i < doors.Length; i++)
            if (i != index) doors[i]?.GetComponent<Animator>()?.Play("Minigame2ChestOpenAlt");
        coins = prizes[index];
        if (label != null) label.text = "<sprite name=ui-icon-coin>" + Game.FormatCoins(coins);
        if (labelTriple != null) labelTriple.text = Translator.Translate("triple_2", Game.FormatCoins(coins * 3));
        Game.data.coins += coins;
        yield return Wait.Seconds(0.5f);
        animator?.Play("Minigame2Done");
    }

    /// <summary>Offers a video that triples the prize (the panel's triple button).</summary>
    public void Double()
    {
        if (!Paid || _tripled) return;
        MiniGameRewards.ShowRewarded(ok => { if (ok) RewardMultiply(); });
    }

    /// <summary>Pays the prize twice more after the video and closes the panel.</summary>
    public void RewardMultiply()
    {
        if (_tripled || !Paid) return;
        _tripled = true;
        MiniGameRewards.Triple(coins);
        Close();
    }

    // the prize is paid one second after the door is chosen
    bool Paid => ended && !coins.IsZero;
}

/// <summary>Marks the text of a door that shows its prize.</summary>
public sealed class DoorPrize : Component
{
    public Label? label;
}

/// <summary>On the doors game's intro: the intro's animation ends by calling <see cref="Done"/>, which hides it.</summary>
public sealed class StartOpenDoors : Component
{
    public void Done() => sceneObject.SetActive(false);
}
