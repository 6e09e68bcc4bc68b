/*
 * Tests that textures asked for inside an open batch are painted side by side, and that outside
 * one they are painted before the call returns. A test opens a batch with Begin and asks for
 * textures through the static PaintBatch.Texture, which finds the open batch without being passed
 * it. Complete then has to run before the pixels are read. Expected pixels come from Gradient,
 * whose shift tells one painting from another.
 */
using Filament.Engine;
using Filament.Game;

namespace Filament.Content.Tests.Textures;

public sealed class PaintBatchTests
{
    /// <summary>
    /// The shift goes into red alone, so gradients with different shifts differ in every pixel. The
    /// largest red here is 15 + 30 = 45, so no byte wraps.
    /// </summary>
    private static Color32[] Gradient(int count, byte shift) =>
        Enumerable.Range(0, count).Select(i => new Color32((byte)(i + shift), (byte)(2 * i), 7, 255)).ToArray();

    [Fact]
    public void Paintings_in_a_batch_run_together_and_every_texture_holds_its_own_pixels_once_it_completes()
    {
        // Each painting waits for the next one to start: one after another they could never finish.
        const int count = 4;
        using var allStarted = new CountdownEvent(count);
        var textures = new List<Texture2D>();
        using (var batch = PaintBatch.Begin())
        {
            for (var k = 0; k < count; k++)
            {
                // Worked out per pass, because the painting runs later and a captured k is one
                // variable shared by the whole loop, which may have moved on by then.
                var shift = (byte)(10 * k);
                textures.Add(PaintBatch.Texture(4, 4, $"card {k}", () =>
                {
                    allStarted.Signal();
                    // The time limit turns a one-after-another run into a failed assertion instead
                    // of a hang.
                    Assert.True(allStarted.Wait(TimeSpan.FromSeconds(30)), "the paintings did not run side by side");
                    return Gradient(16, shift);
                }));
            }
            batch.Complete();
        }
        for (var k = 0; k < count; k++) Assert.Equal(Gradient(16, (byte)(10 * k)), textures[k].Pixels);
    }

    [Fact]
    public void Without_a_batch_the_texture_is_painted_before_it_is_handed_out()
    {
        var texture = PaintBatch.Texture(4, 4, "card", () => Gradient(16, 3));
        Assert.Equal(Gradient(16, 3), texture.Pixels);
    }

    [Fact]
    public void A_painting_that_fails_fails_the_completion_and_the_thread_is_left_without_a_batch()
    {
        using (var batch = PaintBatch.Begin())
        {
            // Asking for the texture does not throw here; the failure is kept until Complete.
            PaintBatch.Texture(4, 4, "broken", () => throw new InvalidOperationException("no ink"));
            // Assert.Throws wants this exact type, so a failure wrapped in an AggregateException
            // would not pass.
            var e = Assert.Throws<InvalidOperationException>(batch.Complete);
            Assert.Equal("no ink", e.Message);
        }
        // Closed: the next texture is painted at once again.
        Assert.Equal(Gradient(16, 5), PaintBatch.Texture(4, 4, "card", () => Gradient(16, 5)).Pixels);
    }

    [Fact]
    public void A_closed_batch_leaves_its_paintings_running_and_says_when_they_are_done()
    {
        // Holds the painting back, so that IsPainted is false for certain below and not by lucky
        // timing.
        using var gate = new ManualResetEventSlim();
        Texture2D texture;
        using (var batch = PaintBatch.Begin())
        {
            texture = PaintBatch.Texture(4, 4, "card", () =>
            {
                gate.Wait();
                return Gradient(16, 9);
            });
            // The gate is still shut, so a Close that waited for its paintings would hang here.
            batch.Close();
            // Closed: a texture asked for now is painted at once, outside the batch.
            Assert.Equal(Gradient(16, 5), PaintBatch.Texture(4, 4, "other", () => Gradient(16, 5)).Pixels);
            Assert.False(batch.IsPainted);
            gate.Set();
            Assert.True(SpinWait.SpinUntil(() => batch.IsPainted, TimeSpan.FromSeconds(30)));
            batch.Complete();
        }
        Assert.Equal(Gradient(16, 9), texture.Pixels);
    }

    [Fact]
    public void A_game_scene_hands_out_its_guide_textures_fully_painted()
    {
        using var game = new GameHarness();
        // First throws when no prefab has step textures, so the loop below cannot pass by checking
        // nothing.
        var heel = game.Manager.modelPrefeb.Select(t => t.GetComponent<PrefebScript>()!).First(p => p.texture_steps.Count > 0);
        // A heel step texture is the heel's colour with a band along the step's lines: never left blank.
        foreach (var texture in heel.texture_steps)
            Assert.Contains(texture.Pixels, p => p.A == 255 && (p.R, p.G, p.B) != (0, 0, 0));
    }
}
