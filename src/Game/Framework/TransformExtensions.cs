using System.Numerics;
using Shopfloor.Engine;

namespace Shopfloor.Game.Framework;

/// <summary>Transform helpers.</summary>
public static class TransformExtensions
{
    /// <summary>Local position and rotation to zero; local scale to one when <paramref name="resetScale"/>.</summary>
    public static void Reset(this Transform trans, bool resetScale = true)
    {
        if (trans is null)
        {
            return;
        }
        trans.localPosition = Vector3.Zero;
        trans.localRotation = Quaternion.Identity;
        if (resetScale)
        {
            trans.localScale = Vector3.One;
        }
    }
}
