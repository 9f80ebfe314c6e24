namespace Shopfloor.Game.Scenes.Site;

/// <summary>A rectangle of ground with a background sound that fades in while the player is inside it.</summary>
public class SiteSound
{
    public string clip = "";
    public float x;
    public float z;
    public float width = 10f;
    public float depth = 10f;
    public float fadeTime = 1f;
}
