using System.Numerics;

namespace Cookaroo.Engine.Rendering;

/// <summary>A range of values drawn uniformly, both ends included.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float v) => new(v, v);
    public float Pick(Rng rng) => Min == Max ? Min : rng.Range(Min, Max);
}

/// <summary>
/// A particle effect simulated on the game clock (it stands still while the clock is frozen) with
/// the world's random generator, in world space from its object's position. Particles live in
/// fixed arrays of <see cref="MaxParticles"/>: playing, emitting and drawing allocate nothing.
///
/// A cycle lasts <see cref="Duration"/> seconds (repeating with <see cref="Loop"/>): it starts with
/// <see cref="BurstOnPlay"/> particles and emits <see cref="RatePerSecond"/> while
/// <see cref="EmissionEnabled"/>. <see cref="Burst"/> emits at once whatever the state.
/// <see cref="Play"/> starts a fresh cycle (existing particles live on), <see cref="Stop"/> ends
/// emission and lets the particles die out, <see cref="Clear"/> removes them.
/// Switching the object off clears the effect; switching it on plays it when <see cref="PlayOnEnable"/>.
/// </summary>
public sealed class ParticleSystem : Component, IDrawOrdered, IRenderNode
{
    internal int RegistryIndex = -1;

    public Sprite? Sprite { get; set; }
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }
    public bool Loop { get; set; } = true;
    public float Duration { get; set; } = 5f;
    public bool PlayOnEnable { get; set; } = true;
    public bool EmissionEnabled { get; set; } = true;
    public float RatePerSecond { get; set; } = 10f;
    public int BurstOnPlay { get; set; }
    public FloatRange Lifetime { get; set; } = 1f;
    public FloatRange Speed { get; set; } = new(1f, 2f);
    /// <summary>Emission direction (normalised when used) and the full width of the cone around it, in degrees.</summary>
    public Vector2 Direction { get; set; } = Vector2.UnitY;
    public float Spread { get; set; } = 360f;
    /// <summary>Particles start at a random point within this radius of the object (world units).</summary>
    public float EmitRadius { get; set; }
    public Vector2 Gravity { get; set; }
    public float StartSize { get; set; } = 0.3f;
    public float EndSize { get; set; } = 0.3f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    public FloatRange AngularSpeed { get; set; } = 0f;
    public int MaxParticles { get; set; } = 500;
    /// <summary>A generator of the effect's own, for effects that must not draw from the world's (so that adding
    /// them changes no other random draw of a seeded play); the world's when not set.</summary>
    public Rng? OwnRandom { get; set; }

    public string? SpriteName
    {
        get => Sprite?.Name;
        set => Sprite = value == null ? null : World.Sprites.Get(value);
    }

    // particle state, struct of arrays, live particles packed at the front in emission order
    private Vector2[] pos = Array.Empty<Vector2>();
    private Vector2[] vel = Array.Empty<Vector2>();
    private float[] age = Array.Empty<float>();
    private float[] life = Array.Empty<float>();
    private float[] angle = Array.Empty<float>();
    private float[] spin = Array.Empty<float>();
    private int alive;
    private bool emitting;
    private float cycleTime;
    private float emitDebt;

    public int AliveCount => alive;
    /// <summary>Emitting, or with particles still alive after a stop.</summary>
    public bool IsPlaying => emitting || alive > 0;
    public bool IsEmitting => emitting;

    public int HierarchyOrder { get; private set; }
    void IRenderNode.SetHierarchyOrder(int order) => HierarchyOrder = order;

    public void Play()
    {
        emitting = true;
        cycleTime = 0f;
        emitDebt = 0f;
        if (BurstOnPlay > 0) Emit(BurstOnPlay);
    }

    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear) Clear();
    }

    public void Clear() => alive = 0;

    /// <summary>Emits <paramref name="count"/> particles now (as many as fit).</summary>
    public void Burst(int count) => Emit(count);

    /// <summary>Position of a live particle (tests and tools).</summary>
    public Vector2 ParticlePosition(int i) => pos[i];
    public float ParticleAge(int i) => age[i];

    private void EnsureCapacity()
    {
        int cap = Math.Max(1, MaxParticles);
        if (pos.Length == cap) return;
        Array.Resize(ref pos, cap); Array.Resize(ref vel, cap); Array.Resize(ref age, cap);
        Array.Resize(ref life, cap); Array.Resize(ref angle, cap); Array.Resize(ref spin, cap);
        if (alive > cap) alive = cap;
    }

    private void Emit(int count)
    {
        if (count <= 0 || Owner == null) return;
        EnsureCapacity();
        var rng = OwnRandom ?? Random;
        var p = Owner.Position;
        var origin = new Vector2(p.X, p.Y);
        var dir = Direction.LengthSquared() > 1e-12f ? Vector2.Normalize(Direction) : Vector2.UnitY;
        float baseAngle = MathF.Atan2(dir.Y, dir.X);
        float halfSpread = Math.Clamp(Spread, 0f, 360f) * 0.5f * MathF.PI / 180f;
        for (int n = 0; n < count && alive < pos.Length; n++)
        {
            int i = alive++;
            float a = baseAngle + (halfSpread > 0 ? rng.Range(-halfSpread, halfSpread) : 0f);
            float s = Speed.Pick(rng);
            var start = origin;
            if (EmitRadius > 0)
            {
                float ra = rng.Range(0f, MathF.Tau);
                float rr = EmitRadius * MathF.Sqrt(rng.Value);
                start += new Vector2(MathF.Cos(ra), MathF.Sin(ra)) * rr;
            }
            pos[i] = start;
            vel[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * s;
            age[i] = 0f;
            life[i] = MathF.Max(1e-4f, Lifetime.Pick(rng));
            angle[i] = 0f;
            spin[i] = AngularSpeed.Pick(rng);
        }
    }

    protected internal override void OnEnable()
    {
        World.Rendering.Add(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        World.Rendering.Remove(this);
        emitting = false;
        alive = 0;
    }

    protected internal override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Advances the effect by <paramref name="dt"/> seconds: ages, moves and retires particles, then emits.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        // age and move, keeping the survivors packed in emission order
        int w = 0;
        var g = Gravity;
        for (int i = 0; i < alive; i++)
        {
            float a = age[i] + dt;
            if (a >= life[i]) continue;
            var v = vel[i] + g * dt;
            if (w != i) { life[w] = life[i]; spin[w] = spin[i]; }
            vel[w] = v;
            pos[w] = pos[i] + v * dt;
            angle[w] = angle[i] + spin[i] * dt;
            age[w] = a;
            w++;
        }
        alive = w;

        if (!emitting) return;
        float remaining = dt;
        if (!Loop && cycleTime + remaining > Duration) remaining = MathF.Max(0f, Duration - cycleTime);
        if (EmissionEnabled && RatePerSecond > 0)
        {
            emitDebt += RatePerSecond * remaining;
            int n = (int)emitDebt;
            if (n > 0) { emitDebt -= n; Emit(n); }
        }
        cycleTime += dt;
        if (cycleTime >= Duration)
        {
            if (Loop)
            {
                cycleTime = Duration > 0 ? cycleTime % Duration : 0f;
                if (BurstOnPlay > 0) Emit(BurstOnPlay);
            }
            else emitting = false;
        }
    }

    internal void WriteQuads(RenderList list)
    {
        float aspect = Sprite != null && Sprite.Size.X > 0 ? Sprite.Size.Y / Sprite.Size.X : 1f;
        RenderList.Grow(ref list.Quads, list.QuadCount + alive);
        var half = new Vector2(0.5f, 0.5f);
        for (int i = 0; i < alive; i++)
        {
            float t = age[i] / life[i];
            float size = StartSize + (EndSize - StartSize) * t;
            ref var q = ref list.Quads[list.QuadCount++];
            q.Transform = angle[i] == 0f
                ? Matrix3x2.CreateTranslation(pos[i])
                : Matrix3x2.CreateRotation(angle[i] * MathF.PI / 180f) * Matrix3x2.CreateTranslation(pos[i]);
            q.Size = new Vector2(size, size * aspect);
            q.Pivot = half;
            q.Color = Color.Lerp(StartColor, EndColor, t);
            q.Sprite = Sprite;
            q.FlipX = q.FlipY = false;
        }
    }
}
