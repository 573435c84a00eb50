using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;

namespace Cookaroo.Game;

/// <summary>
/// The paint tool of the cake's colour: it follows the finger that took it, lets its paint surfaces
/// take strokes only while held, and glides back to where it was picked up (0.75 s) when released.
/// </summary>
public sealed class PaintDrag : DragCore
{
    public const float ReturnSeconds = 0.75f;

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

    protected override Tween ReturnTween(Vector3 home) => ReturnInTime(home, ReturnSeconds);

    protected override void OnGrabbed()
    {
        foreach (var card in _paint) if (card != null) card.InputEnabled = true;
        if (isAnimation && _animator != null)
        {
            if (_animator is Animation a) a.ResetToFirstFrame();
            _animator.Enabled = true;
        }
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

    protected override void OnFollowed() => Stroke();

    /// <summary>Lays a stroke point on every paint surface that takes strokes (only while the tool is held).</summary>
    private void Stroke()
    {
        if (!IsHeld) return;
        var p = (StrokePoint ?? Owner).Position;
        foreach (var card in _paint) card?.StrokeAt(new Vector2(p.X, p.Y));
    }

    protected override void OnDropped()
    {
        if (is_allowed_to_return && isRotate) Owner.TweenLocalRotate(Vector3.Zero, 0.12f);
        foreach (var card in _paint) if (card != null) card.InputEnabled = false;
        if (isAnimation && _animator != null) _animator.Enabled = false;
        if (isDragSound) FirstSource?.Stop();
        if (isParticle && _particle != null)
        {
            _particle.Stop();
            _particle.EmissionEnabled = false;
        }
    }

    public void MoveToInitialPosition()
    {
        SendHome();
        if (isAnimation && _animator != null) _animator.Enabled = false;
        if (isRotate) Owner.TweenLocalRotate(Vector3.Zero, 0.12f);
        if (isDragSound) FirstSource?.Stop();
        if (isParticle && _particle != null) _particle.Owner.SetActive(false);
    }

    private static AudioSource? FirstSource
    {
        get
        {
            var a = AudioManager.instance;
            return a != null && a.SFX_Sources.Length > 0 ? a.SFX_Sources[0] : null;
        }
    }
}
