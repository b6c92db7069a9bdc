using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Storage;
using Kerbside.Game.Progress;
using Kerbside.Game.Settings;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Game.Tests.Settings;

/// <summary>The stick settings from the save to the steering: the dead zone swallows a small push and the rest reaches full lock; the sensitivity bends the middle only.</summary>
public class StickSettingsTests
{
    [Theory]
    // dead zone choice, sensitivity choice, stick, steering
    [InlineData(2, 2, 0.10f, 0f)]        // inside the default 12 %
    [InlineData(2, 2, 0.56f, 0.5f)]      // (0.56 - 0.12) / 0.88
    [InlineData(4, 2, 0.25f, 0f)]        // inside 30 %
    [InlineData(4, 2, 0.65f, 0.5f)]
    [InlineData(1, 2, 0.05f, 0f)]
    [InlineData(3, 3, 0.60f, 0.6484f)]   // 0.5 ^ (1 / 1.6): a small push turns further
    [InlineData(3, 1, 0.60f, 0.3150f)]   // 0.5 ^ (1 / 0.6): and less
    [InlineData(3, 1, -0.60f, -0.3150f)]
    [InlineData(3, 3, 1f, 1f)]           // full push is full lock whatever the sensitivity
    [InlineData(0, 9, 0.56f, 0.5f)]      // out of range: the defaults
    public void A_stick_reading_steers_through_the_stored_dead_zone_and_sensitivity(int deadzone, int sensitivity, float stick, float steer)
    {
        using var prefs = new PreferenceStore(null, new Log());
        prefs.SetInt(PrefKeys.StickDeadzone, deadzone);
        prefs.SetInt(PrefKeys.StickSteering, sensitivity);
        var input = new VehicleInputState();
        StickSettings.Apply(prefs, input);
        input.Fill(new VehicleKeys { PadConnected = true, PadLeftStickX = stick });
        Assert.Equal(steer, input.Steer, 3);
    }

    [Fact]
    public void The_triggers_keep_their_own_dead_zone()
    {
        var input = new VehicleInputState { StickDeadzone = 0.3f };
        input.Fill(new VehicleKeys { PadRightTrigger = 0.2f });
        Assert.True(input.Gas > 0f);
    }
}
