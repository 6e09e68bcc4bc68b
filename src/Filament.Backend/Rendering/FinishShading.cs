using Filament.Engine;
using Material = Filament.Engine.Material;

namespace Filament.Backend;

/// <summary>
/// The GLSL of the filament finishes (<see cref="SurfaceFinish"/>). Each finish re-shades the surface from
/// what the mesh shader has already worked out (the colour, the light that reached it, the gloss on top),
/// so the material's colour stays the colour and only the way it takes the light changes. A program is
/// compiled with one finish's code only (<c>FINISH</c> is the finish's number), the way the mesh shader
/// leaves out everything else a draw cannot use.
/// </summary>
internal static class FinishShading
{
    /// <summary>The finish a material is drawn with, as the shader's <c>FINISH</c> number.</summary>
    public static int ModeOf(Material material) => (int)material.GetFinish();

    /// <summary>
    /// <c>finishShade</c>: given the surface colour, the diffuse light, the gloss (specular and rim) the plain
    /// shading adds, the normal, the view and key-light directions, the position in the mesh's own space
    /// (fixed to the piece however it turns) and the time, the finished colour.
    /// </summary>
    public const string Source = """
        #if FINISH > 0
        float finishHash(vec3 p)
        {
            p = fract(p * vec3(0.1031, 0.1030, 0.0973));
            p += dot(p, p.yxz + 33.33);
            return fract((p.x + p.y) * p.z);
        }
        vec3 finishHash3(vec3 p)
        {
            return vec3(finishHash(p), finishHash(p + 17.17), finishHash(p + 41.41));
        }
        vec3 finishShade(vec3 base, vec3 diffuse, vec3 gloss, vec3 n, vec3 v, vec3 l, vec3 p, float t)
        {
            float ndv = max(dot(n, v), 0.0);
            float edge = 1.0 - ndv;
        #if FINISH == 1
            // Glitter: a flake in about every other tiny cell of the piece, each tilted its own way; a flake
            // flashes where it mirrors the key light into the eye, so they twinkle as the piece turns.
            vec3 cell = floor(p * 95.0);
            vec3 tilt = finishHash3(cell) - 0.5;
            vec3 flake = normalize(n + tilt * 1.5);
            float spark = pow(max(dot(flake, normalize(l + v)), 0.0), 48.0) * step(0.45, finishHash(cell + 7.7));
            vec3 flash = mix(vec3(1.0), mix(base, vec3(1.0), 0.5), step(0.6, finishHash(cell + 3.3)));
            return base * (diffuse * 0.9 + 0.06) + gloss * 0.8 + flash * spark * 2.2;
        #elif FINISH == 2
            // Pearl: milky and soft, the gloss spread out, and a sheen at the edges that drifts from pink to blue.
            vec3 milky = mix(base, vec3(1.0), 0.28);
            float drift = 0.5 + 0.5 * sin(edge * 7.0 + p.y * 9.0 + p.x * 5.0);
            vec3 sheen = mix(vec3(1.0, 0.76, 0.9), vec3(0.72, 0.86, 1.0), drift);
            return milky * (diffuse * 0.82 + 0.18) + gloss * 0.55 + sheen * pow(edge, 1.6) * 0.6;
        #elif FINISH == 3
            // Metallic: little diffuse, a mirror of a bright sky over a dark floor, and highlights in the metal's colour.
            vec3 r = reflect(-v, n);
            float sky = smoothstep(-0.35, 0.75, r.y);
            vec3 env = mix(base * 0.3, mix(base, vec3(1.0), 0.5), sky) + vec3(0.9) * pow(max(r.y, 0.0), 18.0);
            float streak = pow(max(dot(n, normalize(l + v)), 0.0), 160.0);
            return base * diffuse * 0.3 + env * 0.8 + (base * 0.55 + 0.45) * (gloss * 1.4 + streak * 1.6);
        #elif FINISH == 4
            // Glow: light from within, so the piece stays bright where the room is dark, with a halo at the rim.
            float breathe = 0.94 + 0.06 * sin(t * 2.6);
            return (base * (0.95 + 0.3 * diffuse) + mix(base, vec3(1.0), 0.4) * pow(edge, 2.0) * 0.9) * breathe + gloss * 0.3;
        #else
            // Rainbow: bands of every hue, blended with the colour so the piece still reads as its colour, sliding along it.
            float phase = dot(p, vec3(2.3, 1.9, 1.4)) - t * 0.35;
            vec3 hue = 0.5 + 0.5 * cos(6.2831853 * (phase + vec3(0.0, 0.33, 0.67)));
            vec3 tint = mix(base, hue, 0.45);
            return tint * (diffuse + 0.08) + gloss;
        #endif
        }
        #endif

        """;
}
