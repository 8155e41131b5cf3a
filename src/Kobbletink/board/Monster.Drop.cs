/*
 * Turns a drop into changes of the model and animates robots between drops. SetTile chooses by the
 * target's occupant: merge, swap, job or plain move. Swap and MoveTo only rewrite the links
 * between tiles and occupants; the view catches up because Update calls FollowTile each frame
 * outside a drag. DoMerge is also reached from Release for quick merges, and shares the static
 * mergeSequence and mergeReset with TickMergeReset to raise the pitch of a run.
 */
using System.Numerics;
using Engine;
using Vellamor;

namespace Facade;

public partial class Monster
{
    /// <summary>What a drop on a board tile does: merge, swap, job, move, or nothing.</summary>
    public void SetTile(Tile view)
    {
        var T = view.tile;
        var R = monster;
        var O = T.occupant;
        if (T == R.tile)
        {
            SoundManager.Play(SoundEvent.DropMonster);
            return;
        }
        if (!TutorialManager.canDrop(R, T)) return;

        switch (O)
        {
            // Must come before the general robot case, which swaps places for eggs and unequal
            // levels. Two top-level robots also land here, but DoMerge refuses them and the
            // dragged one glides home.
            case Logic.Monster other when other.level == R.level && !other.egg && !R.egg:
                DoMerge(other, view);
                return;
            case Logic.Monster other:
                Haptics.ImpactLight();
                SoundManager.Play(SoundEvent.DropMonster);
                Swap(other, T);
                return;
            case Logic.Structure structure:
                if (R.egg || !TutorialManager.canWork) return;
                Haptics.ImpactMedium();
                if (T.IsNeighbour(R.tile))
                {
                    TutorialManager.instance?.hand?.Hide();
                    Employ(structure);
                    return;
                }
                // The structure is not next to the robot, so the robot first needs an empty ground
                // tile beside it. One is picked at random, and with none free nothing changes but
                // the notice.
                var free = new List<Logic.Tile>();
                foreach (var n in T.neighbourCoordinates)
                    if (Game.data.GetTile(n) is { id: Logic.Tile.GROUND, occupant: null } t) free.Add(t);
                if (free.Count == 0)
                {
                    game?.notifications?.Show(Translator.Translate("no_room"), true, SoundEvent.Warning);
                    return;
                }
                MoveTo(free[Logic.GameData.random.Next(0, free.Count)]);
                Employ(structure);
                return;
            case Logic.Chest chest:
                Swap(chest, T);
                return;
            case null:
                SoundManager.Play(SoundEvent.DropMonster);
                MoveTo(T);
                SetDepth();
                return;
        }
    }

    void Swap(Logic.TileOccupant other, Logic.Tile T)
    {
        // Read before monster.tile is overwritten, or the other occupant would be sent to T, where
        // it already stands. All four links change together so that tiles and occupants agree.
        var mine = monster.tile;
        other.tile = mine;
        mine.occupant = other;
        monster.tile = T;
        T.occupant = monster;
    }

    void MoveTo(Logic.Tile T)
    {
        // The old tile is emptied only if it still names this robot. Whatever stood on T loses its
        // place, so callers pass a tile without an occupant.
        if (monster.tile.occupant == monster) monster.tile.occupant = null;
        monster.tile = T;
        T.occupant = monster;
    }

    void Employ(Logic.Structure structure)
    {
        monster.SetJob(structure);
        (structure.facadeObject as Structure)?.animator?.Play("Hit");
        SoundManager.Play(SoundEvent.SetJob);
        TutorialManager.instance?.Perform(TutorialManager.Action.SETJOB);
    }

    /// <summary>Merges this (dragged) robot into <paramref name="other"/>, which stands on <paramref name="tile"/>.
    /// Returns whether the merge took place.</summary>
    public bool DoMerge(Logic.Monster other, Tile? tile)
    {
        var me = monster;
        // the model refuses the top level, eggs, other levels and a partner already gone
        if (other.level >= Logic.GameData.monsterCount - 1) return false;
        if (other == me || other.egg || me.egg || other.level != me.level || !Game.data.monsters.Contains(other)
            || !Game.data.monsters.Contains(me)) return false;

        TutorialManager.instance?.hand?.Hide();
        // Kept from before the merge, because the lucky popup shows the old level beside the
        // partner's new one.
        int level = me.level;
        // Both views stop listening before the model merges them. Clearing the flag keeps Unbind
        // from removing the handler a second time.
        if (_evolveBound) { Game.data.OnEvolve -= OnEvolve; _evolveBound = false; }
        if (other.facadeObject is Monster otherView && otherView._evolveBound)
        {
            Game.data.OnEvolve -= otherView.OnEvolve;
            otherView._evolveBound = false;
        }

        var source = SoundManager.Play(mergeSequence < scale.Length ? SoundEvent.Merge : SoundEvent.Merge2);
        if (source != null)
        {
            // The third merge of a run has sequence 2, so 4 semitones and a pitch of about 1.26.
            // The eighth wraps to step 0 and pitch 1, but by then Merge2 is the sound.
            source.pitch = MathF.Pow(1.0593272f, scale[mergeSequence % scale.Length]);
            mergeSequence++;
            mergeReset = 2f;
        }

        // counters, analytics, achievements, goals, the partner's level-up and this robot's end
        bool lucky = me.MergeInto(other);
        tile?.LevelUp(lucky);
        if (lucky)
        {
            game?.luckyMergePopup?.Show(level, other.level);
            SoundManager.Play(SoundEvent.LuckyMerge);
        }
        TutorialManager.instance?.Perform(TutorialManager.Action.MERGE);
        Haptics.ImpactHeavy();
        return true;
    }

    /// <summary>The frame loop's count-down of a run of quick merges.</summary>
    public static void TickMergeReset(float dt)
    {
        if (mergeReset <= 0) return;
        mergeReset -= dt;
        // Each merge sound sets the count back to 2, so only a gap that long returns the run to
        // its first note.
        if (mergeReset <= 0) { mergeReset = 0; mergeSequence = 0; }
    }

    // ---- every frame ----

    void FollowTile()
    {
        var g = game;
        var tileView = g?.TileAt(coordinates.x, coordinates.y);
        if (tileView != null)
        {
            var d = dragging;
            // Every robot's view marks its own tile, when a different robot of the same level is
            // being dragged. Top-level pairs get the max marker instead, matching DoMerge's
            // refusal: with 10 levels, level 9 is the top.
            bool mark = d != null && d != this && !monster.egg && d.monster.level == monster.level;
            bool top = monster.level + 1 == Logic.GameData.monsterCount;
            tileView.highlight.SetActive(mark && !top);
            tileView.max?.SetActive(mark && top);
        }

        var p = Game.MapCoordinates(coordinates.x, coordinates.y);
        // The share of the remaining distance covered this frame: 0.25 at 60 frames a second, so
        // the glide slows as it nears the target.
        float k = 15f * Time.deltaTime;
        if (monster.job == null)
            sceneObject.localPosition = Mathf.Lerp(sceneObject.localPosition, p, k);
        else
        {
            var s = Game.MapCoordinates(monster.job.coordinates.x, monster.job.coordinates.y);
            // OnWork sets workDelay to 0 and workTimer to 0.2, so the robot snaps to its tile for
            // a frame, then heads for a point a fifth of the way to the structure and sinks back
            // as the timer decays.
            if (workDelay >= 0) sceneObject.localPosition = p;
            else sceneObject.localPosition = Mathf.Lerp(sceneObject.localPosition, Vector2.Lerp(p, s, workTimer), k);
            var sc = sceneObject.localScale;
            // The size is taken from Y, which is never mirrored, so X can be rebuilt each frame
            // without flipping back and forth.
            sceneObject.localScale = new Vector2(s.X < sceneObject.localPosition.X ? -sc.Y : sc.Y, sc.Y);
            FaceSleepingMarker();
        }
        // Also brings the robot down from the raised draw order of a drag.
        SetDepth();
    }

    void JobLineAndLean()
    {
        if (line != null)
        {
            bool show = monster.job != null && !monster.job.paused && dragging != this && job != null;
            if (line.enabled != show) line.enabled = show;
            if (show)
            {
                var a = sprite.sceneObject.position + new Vector2(0, 0.5f);
                var b = job!.sceneObject.position + new Vector2(0, 1f);
                // Ten points at fifteenths end at 9/15, so the line covers 60 percent of the way
                // to the structure.
                var step = (b - a) / 15f;
                var pts = line.points;
                if (pts.Count != 10) { pts.Clear(); for (int i = 0; i < 10; i++) pts.Add(default); }
                for (int i = 0; i < 10; i++) pts[i] = a + i * step;
            }
        }
        // The delay must fall below 0 before the lean starts to decay; at 60 frames a second the
        // first step takes 0.2 to about 0.183.
        if (workDelay >= 0) workDelay -= Time.deltaTime;
        else if (workTimer > 0) workTimer = Mathf.Lerp(workTimer, 0, 5f * Time.deltaTime);
    }
}
