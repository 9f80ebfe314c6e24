using Shopfloor.Engine;

namespace Shopfloor.Game.Framework;

/// <summary>
/// Sits on the shared "Music" object and runs the playlist routine there, so the next song still comes after a
/// scene change has destroyed the sound manager that started the music.
/// </summary>
public sealed class MusicHost : Component
{
}
