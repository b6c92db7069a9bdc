using Kerbside.Engine.Core;
using Kerbside.Engine.Input;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.UI;

namespace Kerbside.Game.Settings;

/// <summary>
/// The wheel and pedals panel behind its controls: the calibration by moving (each step's line, a
/// Skip for a part the player does not have), the live steering, gas and brake as the game reads
/// them, each pedal's way round, and "Forget the wheel". A finished calibration and every change
/// are saved with the bindings at once. The wheel's rotation, the steering ratio and the pedals'
/// dead zones are stepped rows whose stored choice is applied to the wheel every frame the panel is open.
/// </summary>
public sealed class WheelMenu : Component
{
    public UiText? Prompt, SteerValue, GasValue, BrakeValue;

    /// <summary>The marker on the steering bar, moved across it (−1 at the left end).</summary>
    public UiRect? SteerMarker;

    /// <summary>Half the steering bar's width, the marker's travel each way.</summary>
    public float SteerTravel = 1f;

    public UiImage? GasFill, BrakeFill;
    public UiButton? CalibrateButton, SkipButton, ForgetButton, GasWayButton, BrakeWayButton;
    public UiText? CalibrateLabel, GasWayLabel, BrakeWayLabel;

    private readonly WheelCalibrator calibrator = new();
    private CalibrationStep shownStep;
    private bool capturing;
    private int shownSteer = int.MinValue, shownGas = int.MinValue, shownBrake = int.MinValue;

    /// <summary>Hooks the buttons up; called once by the scene's wiring.</summary>
    public void Bind()
    {
        if (CalibrateButton != null) CalibrateButton.Clicked += StartCalibration;
        if (SkipButton != null) SkipButton.Clicked += () => calibrator.Skip(Runtime.PadAxes);
        if (ForgetButton != null) ForgetButton.Clicked += Forget;
        if (GasWayButton != null) GasWayButton.Clicked += () => Flip(gas: true);
        if (BrakeWayButton != null) BrakeWayButton.Clicked += () => Flip(gas: false);
    }

    public void Open()
    {
        Object.SetActive(true);
        calibrator.Cancel();
        WheelSettings.Apply(Prefs, Runtime.Wheel);
        Show(Runtime.Wheel.Calibration.Any ? "Calibrated: " + WheelCalibrator.Describe(Runtime.Wheel.Calibration) : NotCalibrated);
    }

    public const string NotCalibrated = "No wheel calibrated. Plug in the wheel and pedals (a pad the game knows, or one added to gamecontrollerdb.txt), then Calibrate.";

    /// <summary>Hides the panel; a calibration under way is dropped and the one before stays.</summary>
    public void Close()
    {
        calibrator.Cancel();
        if (capturing) Runtime.Keys.Captured = false;
        capturing = false;
        Object.SetActive(false);
    }

    public void StartCalibration()
    {
        calibrator.Start();
        Show(calibrator.Prompt);
    }

    private void Forget()
    {
        calibrator.Cancel();
        Runtime.Wheel.Calibration = WheelCalibration.None;
        Show(Runtime.SaveBindings() ?? NotCalibrated);
    }

    private void Flip(bool gas)
    {
        var c = Runtime.Wheel.Calibration;
        var pedal = gas ? c.Gas : c.Brake;
        if (pedal == null)
        {
            Show($"Calibrate the {(gas ? "gas" : "brake")} pedal first.");
            return;
        }
        Runtime.Wheel.Calibration = gas ? c with { Gas = pedal.Flipped() } : c with { Brake = pedal.Flipped() };
        Show(Runtime.SaveBindings() ?? "Calibrated: " + WheelCalibrator.Describe(Runtime.Wheel.Calibration));
    }

    protected override void Update()
    {
        var axes = Runtime.PadAxes;
        bool calibrating = calibrator.Step is not (CalibrationStep.Idle or CalibrationStep.Done);
        // While calibrating, the wheel turned is not the menus' left and right: the panel has the keys, and Esc stops the calibration.
        if (calibrating != capturing)
        {
            capturing = calibrating;
            Runtime.Keys.Captured = calibrating;
        }
        if (calibrating && Runtime.Keys.WasPressed(Key.Escape))
        {
            calibrator.Cancel();
            Show(Runtime.Wheel.Calibration.Any ? "Calibration stopped; the wheel keeps its calibration." : NotCalibrated);
        }
        else if (calibrating) calibrator.Update(axes, Clock.UnscaledDeltaTime);
        // A step moved on (by the readings or by Skip): its line, and a finished calibration taken and saved.
        if (calibrator.Step != shownStep)
        {
            if (calibrator.Step == CalibrationStep.Done && calibrator.Result is { Any: true } result)
            {
                Runtime.Wheel.Calibration = result;
                string? problem = Runtime.SaveBindings();
                Show(problem ?? string.Join(" ", new[] { calibrator.Prompt }.Concat(calibrator.Notes)));
            }
            else if (calibrator.Step != CalibrationStep.Idle) Show(calibrator.Prompt);
        }
        WheelSettings.Apply(Prefs, Runtime.Wheel);
        var reading = Runtime.Wheel.Read(axes);
        if (SteerMarker != null) SteerMarker.AnchoredPosition = new System.Numerics.Vector2(reading.Steer * SteerTravel, 0f);
        if (GasFill != null) GasFill.FillAmount = reading.Gas;
        if (BrakeFill != null) BrakeFill.FillAmount = reading.Brake;
        // The read-outs in whole per cent, written only when they change (no part calibrated: a dash).
        var c = Runtime.Wheel.Calibration;
        Percent(SteerValue, c.Steer != null, reading.Steer, ref shownSteer, signed: true);
        Percent(GasValue, c.Gas != null, reading.Gas, ref shownGas, signed: false);
        Percent(BrakeValue, c.Brake != null, reading.Brake, ref shownBrake, signed: false);
        calibrating = calibrator.Step is not (CalibrationStep.Idle or CalibrationStep.Done);
        SkipButton?.Object.SetActive(calibrating);
        if (CalibrateLabel != null) CalibrateLabel.Text = calibrating ? "Start again" : "Calibrate";
        if (GasWayLabel != null) GasWayLabel.Text = Way(Runtime.Wheel.Calibration.Gas);
        if (BrakeWayLabel != null) BrakeWayLabel.Text = Way(Runtime.Wheel.Calibration.Brake);
    }

    private static void Percent(UiText? text, bool calibrated, float value, ref int shown, bool signed)
    {
        int now = calibrated ? (int)MathF.Round(value * 100f) : int.MinValue;
        if (text == null || now == shown) return;
        shown = now;
        text.Text = !calibrated ? "—" : signed && now > 0 ? $"+{now} %" : $"{now} %";
    }

    private static string Way(PedalAxis? pedal) => pedal == null ? "—" : pedal.Inverted ? "Inverted" : "Not inverted";

    private void Show(string text)
    {
        shownStep = calibrator.Step;
        if (Prompt == null) return;
        Prompt.Text = text;
        Prompt.Color = calibrator.Step is CalibrationStep.Idle or CalibrationStep.Done ? ControlsMenu.Told : ControlsMenu.Prompting;
    }
}
