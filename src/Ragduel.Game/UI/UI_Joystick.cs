using System.Collections;
using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// The drag panel of a duel: dragging a finger over it moves the player's weapon hand. The
/// finger's movement in pixels becomes world units at the depth the podium camera frames, so a
/// drag across the whole screen sweeps the hand across the whole visible field.
/// </summary>
public sealed class UI_Joystick : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private Camera? mainCamera;
    private float x_delta_screen_width;
    private float y_delta_screen_height;
    private Vector2 old_mouse_pos;

    protected override void Start()
    {
        mainCamera = Camera.Main;
        StartSequence(WaitUpdateData_Coroutine());
    }

    private IEnumerator WaitUpdateData_Coroutine()
    {
        // One physics step in, every component of the scene has started, the camera rig included,
        // so the podium distance is known.
        yield return Wait.PhysicsStep;
        // A camera that went away since the start (a stand-in stage's) gives way to the scene's own.
        if (!Alive(mainCamera)) mainCamera = Camera.Main;
        if (!Alive(mainCamera))
        {
            Log.Warning("UI_Joystick: no main camera, dragging will not move the hand.");
            yield break;
        }
        var d = CameraController.CmaeraPodiumDistance;
        var right = mainCamera.ViewportToWorldPoint(new Vector3(1f, 0.5f, d));
        var left = mainCamera.ViewportToWorldPoint(new Vector3(0f, 0.5f, d));
        var top = mainCamera.ViewportToWorldPoint(new Vector3(0.5f, 1f, d));
        var bottom = mainCamera.ViewportToWorldPoint(new Vector3(0.5f, 0f, d));
        // A minimised window reports no size; leave the factors at 0 rather than divide by it.
        if (Screen.Width > 0) x_delta_screen_width = Vector3.Distance(right, left) / Screen.Width;
        if (Screen.Height > 0) y_delta_screen_height = Vector3.Distance(top, bottom) / Screen.Height;
    }

    /// <summary>Starts a drag: remembers the finger and hands the weapon hand over to IK.</summary>
    public void OnBeginDrag(PointerEventData? eventData)
    {
        old_mouse_pos = Pointer.Position;
        PlayerFighter()?.OnIK_LHand();
    }

    /// <summary>One drag step: moves the hand target by the finger's movement since the last step.</summary>
    public void OnDrag(PointerEventData? eventData)
    {
        var p = Pointer.Position;
        var offset = new Vector3((p.X - old_mouse_pos.X) * x_delta_screen_width, (p.Y - old_mouse_pos.Y) * y_delta_screen_height, 0f);
        PlayerFighter()?.AddPosition_LHand(offset);
        old_mouse_pos = p;
    }

    /// <summary>Ends a drag and releases the hand; the level calls it with no event data when the duel is won.</summary>
    public void OnEndDrag(PointerEventData? eventData)
    {
        old_mouse_pos = Vector2.Zero;
        PlayerFighter()?.OffIK_LHand();
    }

    // Read anew at every event: a skin swap replaces the player's fighter mid-level.
    private static PhysicsController? PlayerFighter()
    {
        var level = LevelManager.Instance;
        if (!Alive(level)) return null;
        var player = level.player;
        if (!Alive(player)) return null;
        var fighter = player.physicsController;
        return Alive(fighter) ? fighter : null;
    }
}
