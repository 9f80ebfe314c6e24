/*
 * Adds the entrance door, rooms, sounds and video spots to the layout and repairs them after
 * loading. Validate calls ValidateFixtures last, because the checks here measure against the store
 * size and street that it has repaired by then. Faults go into the caller's problem list, which
 * Load logs as warnings, and bad entries are removed so that the builder never meets them.
 */
namespace Shopfloor.Game.Scenes.Site;

public partial class SiteLayout
{
    /// <summary>How the entrance's two leaves open.</summary>
    public SiteDoorKind entranceDoor = SiteDoorKind.Slide;

    /// <summary>Rooms inside the store, with walls, a roof and a door.</summary>
    public List<SiteRoom> rooms = [];

    /// <summary>Places with a background sound.</summary>
    public List<SiteSound> sounds = [];

    /// <summary>Spots that offer a rewarded video.</summary>
    public List<SiteAdSpot> adAreas = [];

    private void ValidateFixtures(List<string> problems)
    {
        // An explicit null in the JSON replaces the initialiser's empty list.
        rooms ??= [];
        sounds ??= [];
        adAreas ??= [];
        // A number in the JSON can produce a value that the enum does not define.
        if (!Enum.IsDefined(entranceDoor))
        {
            problems.Add($"entrance door kind {entranceDoor} is unknown; sliding doors are used");
            entranceDoor = SiteDoorKind.Slide;
        }
        for (int i = 0; i < rooms.Count; i++)
        {
            SiteRoom? room = rooms[i];
            // The first failing test names the reason, so null and non-finite corners must come
            // first: NaN would slip through the plain < and > tests below them. Swapped corners
            // give a negative size and count as too small. With x0 = 2, x1 = 6 and a 1 m door,
            // doorX may run from 2.7 to 5.3.
            string? reason = room is null ? "is empty"
                : !(float.IsFinite(room.x0) && float.IsFinite(room.x1) && float.IsFinite(room.z0) && float.IsFinite(room.z1)) ? "has no usable corners"
                : room.x1 - room.x0 < 2f || room.z1 - room.z0 < 2f ? "is smaller than 2 x 2 m"
                : room.x0 < -HalfWidth - 0.01f || room.x1 > HalfWidth + 0.01f || room.z0 < 0f || room.z1 > depth + 0.01f ? "does not fit inside the store"
                : !(room.height >= 2.2f && room.height <= wallHeight + 1f) ? $"has the height {room.height}"
                : !Enum.IsDefined(room.door) ? $"has the door kind {room.door}"
                : !(room.doorWidth >= 1f && room.doorX - room.doorWidth * 0.5f >= room.x0 + 0.2f && room.doorX + room.doorWidth * 0.5f <= room.x1 - 0.2f) ? "has a doorway outside its front wall"
                : null;
            if (reason is not null)
            {
                problems.Add($"room {i} ({room?.id}) {reason}; it is left out");
                rooms.RemoveAt(i);
                // Steps back so that the entry which moved into this index is checked too.
                i--;
            }
        }
        for (int i = 0; i < sounds.Count; i++)
        {
            SiteSound? sound = sounds[i];
            // The negated ranges also reject NaN; a fade time of 0 is allowed, a width or depth of
            // 0 is not.
            if (sound is null || string.IsNullOrWhiteSpace(sound.clip) || !InsideSite(sound.x, sound.z) || !(sound.width > 0f && sound.width < 200f && sound.depth > 0f && sound.depth < 200f) || !(sound.fadeTime >= 0f && sound.fadeTime < 30f))
            {
                problems.Add($"sound place {i} ({sound?.clip}) has no clip, no place or no usable size; it is left out");
                sounds.RemoveAt(i);
                i--;
            }
        }
        for (int i = 0; i < adAreas.Count; i++)
        {
            SiteAdSpot? spot = adAreas[i];
            // InsideSite includes the street and yard, so a spot may lie outside the store, unlike
            // a room.
            if (spot is null || string.IsNullOrWhiteSpace(spot.id) || !InsideSite(spot.x, spot.z))
            {
                problems.Add($"video spot {i} has no id or no place on the site; it is left out");
                adAreas.RemoveAt(i);
                i--;
            }
        }
    }
}
