using Pellum.Engine.Scene;
using Pellum.Engine.UI;

namespace Pellum;

/// <summary>A one-shot effect that removes itself once its particles have all died.</summary>
public sealed class AutoDestroyParticle : Component
{
    private ParticleBurst? mBurst;

    protected override void Start() => mBurst = GameObject.GetComponentInChildren<ParticleBurst>(includeInactive: true);

    protected override void Update()
    {
        if (mBurst is { IsPlaying: true, GameObject.IsDestroyed: false }) return;
        GameObject.Destroy(GameObject);
    }
}
