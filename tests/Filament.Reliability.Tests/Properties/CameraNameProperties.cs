using System.Globalization;
using CsCheck;
using Filament.Engine;
using Filament.Game;
using Filament.Reliability.Tests.Support;

namespace Filament.Reliability.Tests.Properties;

/// <summary>
/// A level model names its per-point cameras by the point numbers they serve ("1_2_3"). A name that is not
/// such a list is a broken template: the lookup must say so with a parse error and fail in no other way.
/// </summary>
[Collection(StaticsCollection.Name)]
public sealed class CameraNameProperties
{
    private static readonly Gen<string> CameraName = Gen.OneOf(
        Gen.Int[1, 12].Array[1, 4].Select(ns => string.Join('_', ns)),
        Gen.String[Gen.Char["0123456789_"], 0, 8],
        Gen.String[Gen.Char["0123456789_ -+x\t\u0663"], 0, 8],
        Gen.Long.Select(n => n.ToString(CultureInfo.InvariantCulture) + "_1"));

    [Fact]
    public void Lookup_fails_only_with_a_parse_error_and_otherwise_finds_the_first_listing_camera()
    {
        Gen.Select(CameraName.Array[1, 4], Gen.Int[0, 12]).Sample((names, id) =>
        {
            var scene = new Scene("cameras");
            Scene.Active = scene;
            try
            {
                var model = new GameObject("model").AddComponent<PrefebScript>();
                model.cameras = names.Select(n => new GameObject(n)).ToArray();
                var lists = names.Select(n => n.Split('_').Select(ParsePiece).ToList()).ToList();

                if (lists.Any(l => l.Contains(null)))
                {
                    // Asked again (the level manager asks once per point), the broken name fails again.
                    for (var attempt = 0; attempt < 2; attempt++)
                    {
                        var error = Record.Exception(() => model.GetCameraTrans(id));
                        Assert.True(error is FormatException, $"[{string.Join(", ", names)}], attempt {attempt + 1}: {error?.GetType().Name ?? "no error"}");
                    }
                    return;
                }
                var expected = lists.FindIndex(l => l.Contains(id + 1));
                var found = model.GetCameraTrans(id);
                if (expected < 0) Assert.True(found == null);
                else Assert.Same(model.cameras[expected].Transform, found);
            }
            finally
            {
                scene.Unload();
                Scene.Active = null;
            }
        }, iter: 3_000, threads: 1, seed: "0Bx8FqSvV4s2");
    }

    // A piece is a decimal whole number that fits the point numbers' 32 bits; anything else is not a point number.
    private static int? ParsePiece(string piece) =>
        int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : null;
}
