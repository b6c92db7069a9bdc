using Kerbside.Content.Autopilot;

namespace Kerbside.Content.Tests.Autopilot;

/// <summary>The autopilot's commands worked on the pedals the way the car's gearbox reads them.</summary>
public class DrivePedalsTests
{
    public static TheoryData<string, DriveCommand, bool, float, (float, float, float)> Cases => new()
    {
        { "driving forwards", new(0, 0.6f, 0, false, false), false, 2f, (0.6f, 0, 0) },
        { "braking forwards", new(0, 0, 0.7f, false, false), false, 2f, (0, 0.7f, 0) },
        // In brake-reverse the brake pedal drives backwards and the gas pedal brakes.
        { "driving backwards", new(0, 0.5f, 0, true, false), true, -1f, (0, 0.5f, 0) },
        { "braking backwards", new(0, 0, 0.8f, true, false), true, -1f, (0.8f, 0, 0) },
        { "asking for reverse", new(0, 0, 1, true, false), false, 0f, (0, 1, 0) },
        { "asking for forwards", new(0, 0, 1, false, false), true, 0f, (1, 0, 0) },
        // Held while creeping the wrong way in reverse: the gas pedal would swap to forwards; the handbrake holds.
        { "holding in reverse while creeping forwards", new(0, 0, 1, true, false), true, 0.06f, (0, 0, 1) },
        { "holding forwards while creeping back", new(0, 0, 1, false, false), false, -0.06f, (0, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_command_is_worked_on_the_pedal_the_gearbox_reads_for_it(string why, DriveCommand cmd, bool inBrakeReverse, float speed, (float Gas, float Brake, float Handbrake) wanted)
    {
        Assert.True(DrivePedals.For(cmd, inBrakeReverse, speed) == wanted, $"{why}: {DrivePedals.For(cmd, inBrakeReverse, speed)}");
    }
}
