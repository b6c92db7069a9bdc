using Kerbside.Engine.Animation;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Timing;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Game.Vehicle;

/// <summary>
/// Exhaust pops and flames, chosen at random by engine speed each time <see cref="ActivatePopsAndBangs"/>
/// is called: from 3000 rpm every call pops and half of them flame; from 5000 rpm half pop and one in six
/// flames. The rolls come from a random stream of the component's own, seeded from the game's seed, so
/// how often the player revs never shifts the game's other draws (adverts, weather).
/// </summary>
public sealed class PopsAndBangsScript : Component
{
    /// <summary>Engine speed from which the middle band pops.</summary>
    public const float MiddleBandRpm = 3000f;

    /// <summary>Engine speed from which the top band pops (exactly this runs both bands).</summary>
    public const float TopBandRpm = 5000f;

    private const int StreamSalt = 0x50F5;

    /// <summary>The player car's vehicle controller, handed over as the car is created.</summary>
    public CarController? Player;

    /// <summary>Engine speed read at the last activation, revolutions per minute.</summary>
    private float currentRPM;

    /// <summary>The exhaust's animation ("Exhaust"); its default clip plays with every pop.</summary>
    private AnimationPlayer? exhaustAnim1;

    /// <summary>The pop sounds; set in the scene.</summary>
    public AudioSource? PopsAndBangs1, PopsAndBangs2, PopsAndBangs3, PopsAndBangs4, PopsAndBangs5;

    /// <summary>The flame emitters, the car's parts named "PS1" to "PS6".</summary>
    public ParticleSystem? PS1, PS2, PS3, PS4, PS5, PS6;

    /// <summary>The last sound roll in the middle band (1 or 2).</summary>
    private int threeKRpmInt;

    /// <summary>The last sound roll in the top band (1 to 6).</summary>
    private int fiveKRpmInt;

    /// <summary>The last flame roll.</summary>
    private int chanceToShowFlame;

    private Rng? rolls;

    /// <summary>The component's own random stream.</summary>
    public Rng Rolls => rolls ??= new Rng(Runtime.Seed ^ StreamSalt);

    /// <summary>The car just created: its controller, and its exhaust's animation and six flame emitters as its builder kept them (<see cref="CarFittings"/>).</summary>
    public void TakeCar(SceneObject car)
    {
        var f = car.GetComponent<CarFittings>();
        ParticleSystem? Flame(int i) => f != null && i < f.Flames.Count ? f.Flames[i] : null;
        Player = PlayerCar.Controller(car);
        exhaustAnim1 = f?.Exhaust;
        // A missing emitter stops the hand-over there.
        if ((PS1 = Flame(0)) == null || (PS2 = Flame(1)) == null || (PS3 = Flame(2)) == null) return;
        if ((PS4 = Flame(3)) == null || (PS5 = Flame(4)) == null) return;
        PS6 = Flame(5);
    }

    /// <summary>Pops and flames by the engine speed now; below 3000 rpm nothing happens.</summary>
    public void ActivatePopsAndBangs()
    {
        if (Player == null || !Player.IsAlive) return;
        PopsAndBangsAt(Player.EngineRpm);
    }

    /// <summary>The same for a given engine speed (what <see cref="ActivatePopsAndBangs"/> reads from the car).</summary>
    public void PopsAndBangsAt(float rpm)
    {
        currentRPM = rpm;
        if (currentRPM >= MiddleBandRpm && currentRPM <= TopBandRpm)
        {
            threeKRpmInt = Rolls.Range(1, 2);
            Pop(threeKRpmInt == 1 ? PopsAndBangs1 : PopsAndBangs2);
            chanceToShowFlame = Rolls.Range(1, 2);
            if (chanceToShowFlame == 1) Flames();
        }
        if (currentRPM >= TopBandRpm)
        {
            fiveKRpmInt = Rolls.Range(1, 6);
            switch (fiveKRpmInt)
            {
                case 1: Pop(PopsAndBangs3); break;
                case 2: Pop(PopsAndBangs4); break;
                case 3: Pop(PopsAndBangs5); break;
            }
            chanceToShowFlame = Rolls.Range(1, 6);
            if (chanceToShowFlame == 1) Flames();
        }
    }

    private void Pop(AudioSource? sound)
    {
        if (sound == null) return;
        sound.Play();
        exhaustAnim1?.Play();
    }

    private void Flames()
    {
        // A missing emitter stops the flames there.
        if (!Play(PS1) || !Play(PS2) || !Play(PS3) || !Play(PS4) || !Play(PS5)) return;
        Play(PS6);
    }

    private static bool Play(ParticleSystem? flame)
    {
        if (flame == null || !flame.IsAlive) return false;
        flame.Play();
        return true;
    }
}
