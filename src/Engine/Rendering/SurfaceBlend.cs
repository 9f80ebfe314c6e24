namespace Shopfloor.Engine.Rendering;

/// <summary>
/// The material properties that switch a surface to blended drawing, as the backend reads them: a
/// <see cref="SurfaceProperty"/> of 1 makes the backend blend with the factors in <see cref="SrcBlendProperty"/>
/// and <see cref="DstBlendProperty"/> (numbers of <see cref="BlendFactor"/>), write depth when
/// <see cref="ZWriteProperty"/> is 1, and multiply the colour by its alpha first when
/// <see cref="PremultiplyKeyword"/> is on. Surfaces without it blend the usual way (source alpha, one minus
/// source alpha) and write no depth.
/// </summary>
public static class SurfaceBlend
{
    public const string SurfaceProperty = "_Surface";
    public const string SrcBlendProperty = "_SrcBlend";
    public const string DstBlendProperty = "_DstBlend";
    public const string ZWriteProperty = "_ZWrite";
    public const string AlphaTestKeyword = "_ALPHATEST_ON";
    public const string AlphaBlendKeyword = "_ALPHABLEND_ON";
    public const string PremultiplyKeyword = "_ALPHAPREMULTIPLY_ON";

    /// <summary>True when <paramref name="material"/> asks for its own blend settings.</summary>
    public static bool HasOwnBlend(Material material) => material.GetFloat(SurfaceProperty) >= 0.5f;
}
