using Shopfloor.Engine;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Art;

namespace Shopfloor.Game.Screens;

/// <summary>
/// The customer's picture on an order card or the order popup: shows the skin named by
/// <see cref="initialSkinName"/> once initialised (at its first run, or at once through <see cref="Initialize"/>).
/// </summary>
public class CustomerPicture : Component
{
    public string initialSkinName = "men1";

    /// <summary>The image the picture is shown in; the one on this object when not set.</summary>
    public Image? image;

    /// <summary>The skin shown now, empty before the first initialisation.</summary>
    public string ShownSkin { get; private set; } = "";

    protected override void Start()
    {
        if (ShownSkin.Length == 0)
        {
            Initialize();
        }
    }

    /// <summary>Shows <see cref="initialSkinName"/> now.</summary>
    public void Initialize()
    {
        image ??= GetComponent<Image>();
        if (image is null)
        {
            return;
        }
        if (CustomerPortrait.Get(initialSkinName) is { } sprite)
        {
            image.sprite = sprite;
            image.color = Color.white;
            ShownSkin = initialSkinName;
        }
    }
}
