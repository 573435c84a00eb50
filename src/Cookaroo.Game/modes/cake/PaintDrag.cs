using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Physics;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;

namespace Cookaroo.Game;

/// <summary>
/// The paint tool of the cake's colour: it follows the finger while held, lets its paint surfaces
/// take strokes only while held, and glides back to where it was picked up when released.
/// </summary>
public sealed class PaintDrag : Component
{
    public bool is_dragable = true;
    public bool is_allowed_to_return = true;
    public float DragSpeed = 0.1f;
    public Vector3 old_position, old_scale;
    public Vector3 screenPoint;
    public Vector3 offset;

    public event Action? ActionDownEvent;
    public event Action? ActionMoveEvent;
    public event Action? ActionUpEvent;

    public ScratchCard[] _paint = Array.Empty<ScratchCard>();

    /// <summary>Where the strokes are laid: the tip of the tool (the tool's own position when unset).</summary>
    public SceneObject? StrokePoint;

    public bool isDragSound;
    public AudioClip? _clip;
    public bool isParticle;
    public ParticleSystem? _particle;
    public bool isAnimation;
    public Component? _animator;
    public bool isRotate;

    private bool held;
    private int finger = -1; // the pointer that took the tool; other fingers leave it alone

    private Collider2D? Box => Owner.GetComponent<Collider2D>();

    private Vector3 FingerWorld(Vector2 screen)
    {
        var cam = World.MainCamera;
        if (cam == null) return new Vector3(screen, screenPoint.Z);
        var w = cam.ScreenToWorld(screen);
        return new Vector3(w.X, w.Y, screenPoint.Z);
    }

    protected override void OnPointerDown(PointerEvent e)
    {
        if (!is_dragable || held) return;
        held = true;
        finger = e.PointerId;
        old_position = Owner.LocalPosition;
        old_scale = Owner.LocalScale;
        offset = Owner.Position - FingerWorld(e.ScreenPosition);
        ActionDownEvent?.Invoke();
        foreach (var card in _paint) if (card != null) card.InputEnabled = true;
        if (isAnimation && _animator != null) _animator.Enabled = true;
        if (isRotate) Owner.TweenLocalRotate(new Vector3(0, 0, 22), 0.12f);
        if (isDragSound && _clip != null)
        {
            var src = FirstSource;
            if (src != null) { src.Clip = _clip; src.Play(); }
        }
        if (isParticle && _particle != null)
        {
            _particle.Owner.SetActive(true);
            _particle.Play();
            _particle.EmissionEnabled = true;
        }
    }

    protected override void OnPointerDrag(PointerEvent e)
    {
        if (!is_dragable || !held || e.PointerId != finger) return;
        var target = FingerWorld(e.ScreenPosition) + offset;
        float share = Math.Clamp(DragSpeed, 0f, 1f);
        var pos = Owner.Position;
        Owner.Position = pos + (target - pos) * share;
        Stroke();
        _rem_event_function();
    }

    /// <summary>Lays a stroke point on every paint surface that takes strokes (only while the tool is held).</summary>
    private void Stroke()
    {
        if (!held) return;
        var p = (StrokePoint ?? Owner).Position;
        foreach (var card in _paint) card?.StrokeAt(new Vector2(p.X, p.Y));
    }

    protected override void OnPointerUp(PointerEvent e)
    {
        if (!held || e.PointerId != finger) return;
        held = false;
        finger = -1;
        ActionUpEvent?.Invoke();
        if (is_allowed_to_return)
        {
            GlideBack();
            if (isRotate) Owner.TweenLocalRotate(Vector3.Zero, 0.12f);
        }
        foreach (var card in _paint) if (card != null) card.InputEnabled = false;
        if (isAnimation && _animator != null) _animator.Enabled = false;
        if (isDragSound) FirstSource?.Stop();
        if (isParticle && _particle != null)
        {
            _particle.Stop();
            _particle.EmissionEnabled = false;
        }
    }

    /// <summary>A tool switched off while held never hears its release: it starts free next time.</summary>
    protected override void OnDisable()
    {
        held = false;
        finger = -1;
    }

    public void MoveToInitialPosition()
    {
        GlideBack();
        if (isAnimation && _animator != null) _animator.Enabled = false;
        if (isRotate) Owner.TweenLocalRotate(Vector3.Zero, 0.12f);
        if (isDragSound) FirstSource?.Stop();
        if (isParticle && _particle != null) _particle.Owner.SetActive(false);
    }

    private void GlideBack()
    {
        var box = Box;
        if (box != null) box.Enabled = false;
        Owner.TweenLocalMove(old_position, 0.75f).OnComplete(() => { if (box != null) box.Enabled = true; });
    }

    public void _rem_event_function() => ActionMoveEvent?.Invoke();

    private static AudioSource? FirstSource
    {
        get
        {
            var a = AudioManager.instance;
            return a != null && a.SFX_Sources.Length > 0 ? a.SFX_Sources[0] : null;
        }
    }
}
