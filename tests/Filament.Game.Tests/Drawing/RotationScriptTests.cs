/*
 * Checks how RotationScript turns its object, by key steps and by auto spin, with fed keys and
 * frames of fixed length. The constructor runs one frame first, so each test's input reaches a
 * script that has already had a tick.
 */
using Filament.Engine;

namespace Filament.Game.Tests.Drawing;

[Collection(GameCollection.Name)]
public sealed class RotationScriptTests : IDisposable
{
    private readonly Scene _scene = new("turntable");
    private readonly RotationScript _spin;

    public RotationScriptTests()
    {
        Scene.Active = _scene;
        _spin = new GameObject("display").AddComponent<RotationScript>();
        _scene.Tick(0.05f);
    }

    public void Dispose() => _scene.Unload();

    [Theory]
    [InlineData(KeyCode.R, 15f)]
    [InlineData(KeyCode.Q, -15f)]
    public void A_tap_of_a_step_key_turns_one_step(KeyCode key, float step)
    {
        // Key down and key up are fed in separate frames, so one frame sees the key held.
        _scene.InputFeed.KeyDown(key);
        _scene.Tick(0.05f);
        _scene.InputFeed.KeyUp(key);
        _scene.Tick(0.05f);
        Assert.Equal(step, _spin.curRotation);
    }

    [Fact]
    public void A_held_key_repeats_at_most_every_tenth_of_a_second_and_wraps_at_a_full_turn()
    {
        _scene.InputFeed.KeyDown(KeyCode.R);
        // 0.04 s frames: a step on the first frame, then on every third (0.12 s after the last one).
        for (var i = 0; i < 7; i++) _scene.Tick(0.04f);
        Assert.Equal(45f, _spin.curRotation);
        // That makes 70 frames with steps on 1, 4, 7 and so on up to 70: 24 steps of 15 degrees,
        // exactly 360, which must wrap.
        for (var i = 0; i < 63; i++) _scene.Tick(0.04f);
        Assert.True(_spin.curRotation < 360f);
    }

    [Fact]
    public void Auto_spin_turns_at_its_rate_about_its_axis()
    {
        _spin.isAuto = true;
        // Twenty frames of 0.05 s make one second, so the 40 degrees expected below are the rate
        // per second.
        for (var i = 0; i < 20; i++) _scene.Tick(0.05f);
        Assert.Equal(40f, _spin.Transform.LocalEulerAngles.Y, 2);
    }
}
