/*
 * Chains each joint's name onto its parent's path at compile time; DressedFigure.Build names
 * objects with the short constants and FigureClips finds them by path.
 */
namespace Filament.Content;

/// <summary>The names of the figure's joints, as paths from her root, shared by the builder and the clips.</summary>
public static class FigureBones
{
    /// <summary>
    /// Sits directly under the root, so the name doubles as its path; if it isn't found, Apply
    /// poses nothing.
    /// </summary>
    public const string Hips = "hips";
    public const string Waist = "waist";
    public const string Head = "head";
    public const string LeftArm = "armL";
    public const string RightArm = "armR";
    public const string LeftElbow = "elbowL";
    public const string RightElbow = "elbowR";
    public const string LeftLeg = "legL";
    public const string RightLeg = "legR";

    /// <summary>
    /// Paths must mirror the parenting in DressedFigure.Build, because Turn silently skips one that
    /// finds no joint.
    /// </summary>
    public const string WaistPath = Hips + "/" + Waist;
    public const string HeadPath = WaistPath + "/" + Head;
    public const string LeftArmPath = WaistPath + "/" + LeftArm;
    public const string RightArmPath = WaistPath + "/" + RightArm;
    /// <summary>
    /// Expands to hips/waist/armL/elbowL.
    /// </summary>
    public const string LeftElbowPath = LeftArmPath + "/" + LeftElbow;
    public const string RightElbowPath = RightArmPath + "/" + RightElbow;
    public const string LeftLegPath = Hips + "/" + LeftLeg;
    public const string RightLegPath = Hips + "/" + RightLeg;
}
