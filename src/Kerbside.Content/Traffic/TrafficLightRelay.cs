using Kerbside.Content.Sounds;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;
using Kerbside.Game.Traffic;

namespace Kerbside.Content.Traffic;

/// <summary>The relay in a traffic light's head, clicking each time the lamps change; heard from the lamp head.</summary>
public sealed class TrafficLightRelay : Component
{
    private static readonly Lazy<AudioClip> relayClip = new(ToneSynth.Relay);

    public TrafficLightManager? Manager;
    private AudioSource? relay;
    private TrafficLightColor shown;
    private bool started;

    // At start, not on creation: the light is made as its level is shown, while the engine walks this
    // object's components to create them, and a component added in that walk breaks it.
    // The click is made here, so the first change of the lamps plays a clip made before the drive.
    protected override void Start()
    {
        _ = relayClip.Value;
        relay ??= Object.AddComponent(new AudioSource { Volume = SoundLevels.Relay, Spatial = true, MinDistance = 2f, MaxDistance = 35f });
    }

    protected override void Update()
    {
        if (Manager == null || relay == null) return;
        if (started && Manager.Shown != shown) relay.PlayOneShot(relayClip.Value);
        shown = Manager.Shown;
        started = true;
    }
}
