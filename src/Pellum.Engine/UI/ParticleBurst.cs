using System.Numerics;
using Pellum.Engine.Assets;
using Pellum.Engine.Mathematics;
using Pellum.Engine.Rendering;
using Pellum.Engine.Scene;
using Pellum.Engine.Timing;

namespace Pellum.Engine.UI;

/// <summary>
/// A one-shot burst of sprite particles from the object's pivot: each flies off in a random direction
/// within the angle range at a random speed, falls under gravity, scales and fades over its random
/// lifetime. Randomness comes from <see cref="GameRandom.Current"/>, so a seeded run repeats exactly.
/// When the last particle dies the object is destroyed, deactivated or kept (<see cref="WhenDone"/>).
/// </summary>
public sealed class ParticleBurst : Graphic
{
    private struct Particle
    {
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
    }

    private Particle[] _particles = [];
    private int _alive;

    public ParticleBurst() => RaycastTarget = false;

    /// <summary>Drawn for each particle; a solid square of the colour without one.</summary>
    public Sprite? Sprite { get; set; }

    public int Count { get; set; } = 20;

    /// <summary>Canvas units per second at launch.</summary>
    public float SpeedMin { get; set; } = 200f;
    public float SpeedMax { get; set; } = 600f;

    public float LifetimeMin { get; set; } = 0.6f;
    public float LifetimeMax { get; set; } = 1f;

    /// <summary>Launch directions in degrees, counter-clockwise from +x (0..360: all round).</summary>
    public float AngleMin { get; set; }
    public float AngleMax { get; set; } = 360f;

    /// <summary>Downward acceleration, canvas units per second squared.</summary>
    public float Gravity { get; set; } = 900f;

    /// <summary>Alpha goes from the colour's to 0 over each particle's life.</summary>
    public bool Fade { get; set; } = true;

    /// <summary>Size of a particle at scale 1.</summary>
    public Vector2 ParticleSize { get; set; } = new(32, 32);

    public float StartScale { get; set; } = 1f;
    public float EndScale { get; set; } = 0.3f;

    /// <summary>Runs on game time (paused by a zero time scale), or real time.</summary>
    public bool RealTime { get; set; }

    public bool PlayOnEnable { get; set; } = true;

    public BurstEnd WhenDone { get; set; } = BurstEnd.Destroy;

    public bool IsPlaying => _alive > 0;

    public int AliveCount => _alive;

    /// <summary>Launches <see cref="Count"/> new particles (any still flying are dropped).</summary>
    public void Play()
    {
        int n = Math.Max(0, Count);
        if (_particles.Length != n) _particles = new Particle[n];
        var random = GameRandom.Current;
        for (int i = 0; i < n; i++)
        {
            float angle = random.Range(AngleMin, AngleMax) * (MathF.PI / 180f);
            float speed = random.Range(SpeedMin, SpeedMax);
            _particles[i] = new Particle
            {
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Lifetime = MathF.Max(1e-3f, random.Range(LifetimeMin, LifetimeMax)),
            };
        }
        _alive = n;
        MarkChanged();
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void Update()
    {
        if (_alive == 0) return;
        // particles move every frame (the burst's settings are read only while they fly)
        MarkChanged();
        float dt = RealTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        int alive = 0;
        for (int i = 0; i < _particles.Length; i++)
        {
            ref var p = ref _particles[i];
            if (p.Age >= p.Lifetime) continue;
            p.Age += dt;
            if (p.Age < p.Lifetime) alive++;
        }
        _alive = alive;
        if (alive > 0) return;
        switch (WhenDone)
        {
            case BurstEnd.Destroy: GameObject.Destroy(GameObject); break;
            case BurstEnd.Deactivate: GameObject.SetActive(false); break;
        }
    }

    public override void Render(RenderList list, float alpha)
    {
        if (_alive == 0) return;
        var transform = RectTransform.LocalToWorld;
        var texture = Sprite?.Texture ?? Texture.White;
        var source = Sprite?.Source ?? new Rect(0, 0, 1, 1);
        for (int i = 0; i < _particles.Length; i++)
        {
            ref readonly var p = ref _particles[i];
            if (p.Age >= p.Lifetime) continue;
            float t = p.Age / p.Lifetime;
            float a = Color.A * alpha * (Fade ? 1 - t : 1);
            if (a <= 0) continue;
            // exact ballistic path, so the frame rate does not change where particles go
            var pos = p.Velocity * p.Age + new Vector2(0, -0.5f * Gravity * p.Age * p.Age);
            var size = ParticleSize * float.Lerp(StartScale, EndScale, t);
            list.AddQuad(texture, source, new Rect(pos.X - size.X / 2, pos.Y - size.Y / 2, size.X, size.Y), transform, Color.WithAlpha(a), this);
        }
    }

    protected override void OnCloned() => (_particles, _alive) = ([], 0);
}
