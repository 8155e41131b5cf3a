using System.Numerics;
using Engine;
using Engine.UI;
using Vellamor;

namespace Facade;

public partial class Monster
{
    static Vector2 PointerWorld() => Camera.main?.ScreenToWorld(Input.mousePosition) ?? Vector2.Zero;

    public void OnPointerDown(PointerEventData e) => Press();

    /// <summary>A press on the piece: an egg opens, a robot is picked up.</summary>
    public void Press()
    {
        if (isDestroyed || monster == null || CanvasHandler.IsPointerOverUIObject()) return;
        if (game != null) game.inactivityCounter = 0;
        if (monster.egg)
        {
            OpenEgg();
            return;
        }
        // one robot at a time, and never while the board is not the player's
        if (dragging != null || Input.touchCount > 1 || Game.modalCount > 0 || Game.data.runInBackground) return;
        if (!TutorialManager.canDrag(monster)) return;

        dragging = this;
        Game.overSellBox = false;
        Game.madeSale = false;
        sprite.sortingLayer = "AboveUI";
        if (Game.data.maxLevel > 5 && game?.sellBox is { isDestroyed: false } box)
        {
            // The box starts hidden and appears after the delay only if this robot is being
            // dragged then, so a short tap does not flash it.
            box.SetActive(false);
            DelayManager.Delay(1, () => { if (dragging == this && !box.isDestroyed) box.SetActive(true); });
        }
        if (game != null) game.inactivityCounter = 0;
        sleeping?.SetActive(false);
        Haptics.ImpactLight();
        SoundManager.Play(SoundEvent.PickupMonster);
        animator.Play(IDLE);
        shadow.SetActive(false);
        // Distance and time start from zero here; Release uses both to tell a tap from a real
        // drag.
        dragged = 0;
        dragTimer = 0;
        dragPrevMousePosition = PointerWorld();
        // Draws the robot over the board. This lasts through the drag because Update skips
        // FollowTile, which would restore the row's order.
        SetDepth(10000);
    }

    void OpenEgg()
    {
        var m = monster;
        var tileView = game?.TileAt(coordinates.x, coordinates.y);
        Haptics.ImpactHeavy();
        if (m.shopped)
        {
            PlayEggBurst();
            tileView?.LevelUp(false);
            m.OpenEgg();
            if (m.level == Game.data.maxLevel) game?.newLevelReachedPopup?.Show(m);
            SoundManager.Play(SoundEvent.OpenShoppingBag);
        }
        else
        {
            SoundManager.Play(SoundEvent.EggCrack, 1f, 0.95f);
            PlayEggBurst();
            m.OpenEgg();
            game?.eggOpenPopup?.Show(m);
            // The popup opens only after the model has opened the egg, so a replacement view made
            // in between could not yet hide itself in Init and is hidden here. Update shows it
            // again once the popup closes.
            if (EggPopupOpen && m.facadeObject is Monster shown && shown != this) shown.Hide();
            SoundManager.Play(SoundEvent.OpenEgg);
        }
    }

    // The burst outlives the egg: it is moved off the piece before the view goes.
    void PlayEggBurst()
    {
        if (eggCrackParticles == null) return;
        var o = eggCrackParticles.sceneObject;
        var at = o.position;
        o.SetParent(game?.board is { isDestroyed: false } b ? b : null);
        // Changing the parent can shift the object, so the world position saved above is put back.
        o.position = at;
        o.SetActive(true);
        // Sits above the pieces of its own row and below the next: row 3 gives 360, while robots
        // there have 315 and row 4 starts at 400.
        eggCrackParticles.sortingOrder = (int)MathF.Round(coordinates.y * 100f) + 60;
        eggCrackParticles.Emit(24);
        var burst = o;
        DelayManager.Delay(2f, () => { if (!burst.isDestroyed) SceneObject.Destroy(burst); });
        eggCrackParticles = null;
    }

    public override void Update()
    {
        if (monster == null) return;
        if (hidden && !EggPopupOpen)
        {
            hidden = false;
            sprite.enabled = true;
            shadow.SetActive(true);
        }
        if (dragging == this)
        {
            if (!Input.GetMouseButton(0) || Input.touchCount > 1 || Game.modalCount > 0) Release(putBack: PointerOutside());
            else
            {
                var p = PointerWorld();
                var delta = p - dragPrevMousePosition;
                dragged += delta.Length();
                dragTimer += Time.deltaTime;
                sceneObject.localPosition += delta;
                dragPrevMousePosition = p;
            }
        }
        if (dragging != this && !isDestroyed) FollowTile();
        JobLineAndLean();
    }

    /// <summary>The pointer is beyond the window's edge (a release there, or one the window never saw).</summary>
    static bool PointerOutside()
    {
        var p = Input.mousePosition;
        return p.X < 0 || p.Y < 0 || p.X >= Engine.Screen.width || p.Y >= Engine.Screen.height;
    }

    /// <summary>Ends a drag without a drop: the robot goes back to its tile, nothing is sold, swapped or
    /// merged. For the moment the window loses the player (focus lost): the release may never come.</summary>
    public static void CancelDrag()
    {
        if (dragging is { isDestroyed: false } m) m.Release(putBack: true);
        else dragging = null;
    }

    /// <summary>The drag ends: sell, quick merge, drop on a tile, or glide back (always back when
    /// <paramref name="putBack"/>: let go outside the window, or the window lost focus).</summary>
    public void Release(bool putBack = false)
    {
        dragging = null;
        sprite.sortingLayer = "Default";
        var g = game;
        if (g?.sellBox is { isDestroyed: false } box)
        {
            if (!Game.showSellExitAnim) box.SetActive(false);
            DelayManager.Delay(0.5f, () => { if (dragging == null && !box.isDestroyed) box.SetActive(false); });
        }
        if (g != null) g.inactivityCounter = 0;
        if (Game.data.tutorialLevel >= 2 && monster.job == null) sleeping?.SetActive(true);
        shadow.SetActive(!hidden);

        // A popup over the board, or the model catching up, takes the drop away: the robot goes home.
        if (putBack || Game.modalCount > 0 || Game.data.runInBackground)
        {
            if (putBack && Game.showSellExitAnim) g?.sellAnimator?.Play("SellDropBoxClose");
            Game.overSellBox = false;
            SoundManager.Play(SoundEvent.DropMonster);
            return;
        }

        if (Game.overSellBox)
        {
            Game.madeSale = true;
            Haptics.ImpactHeavy();
            g?.sellAnimator?.Play("SellDropBoxSold");
            SoundManager.Play(SoundEvent.Cash);
            monster.Sell();
            game?.UpdateEarningsPerSecond();
            return;
        }
        if (Game.showSellExitAnim) g?.sellAnimator?.Play("SellDropBoxClose");

        if (Game.data.quickMergeActive && dragged < 0.3f && dragTimer <= 0.5f)
        {
            foreach (var other in Game.data.monsters)
                if (other != monster && other.level == monster.level && !other.egg)
                {
                    DoMerge(other, g?.TileAt(other.coordinates.x, other.coordinates.y));
                    break;
                }
            return;
        }

        var c = Game.MapCoordinatesReverse(sceneObject.position);
        int row = (int)MathF.Round(c.Y), column = (int)MathF.Round(c.X);
        var view = g?.TileAt(column, row);
        if (view != null && Input.touchCount <= 1 && view.tile.id is Logic.Tile.GROUND or Logic.Tile.SITE) SetTile(view);
        else SoundManager.Play(SoundEvent.DropMonster);
    }
}
