/*
 * Adds the parts of the site that react to someone being there: entrance doors, rooms, sound
 * places and video spots. BuildFixtures reads them from the layout, and each one becomes a trigger
 * box with a component beside it, which is collected in a list on site (doorAreas, soundAreas,
 * seeThrough, adAreas). Room does the most: it builds the walls and roof as one shell, hangs the
 * door leaves, and registers both with a TransparencyTrigger that covers the inside. EntranceDoors
 * only wires up leaves that already stand in site.entranceDoors, so BuildEntrance must have run
 * before.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Audio;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Scenes.Site;

public sealed partial class SiteBuilder
{
    private const float RoomWall = 0.2f;
    private const float RoomDoorHeight = 2.2f;
    private static readonly Color RoofPaint = Color.Hex("#C9CFD8");
    private static readonly Color RoomDoorPaint = Color.Hex("#8E9BAE");
    private static readonly Color AdRing = Color.Hex("#FFC94A");

    /// <summary>The entrance doors, the rooms with their walls, roofs, doors and hum, the sound places and the video spots.</summary>
    private void BuildFixtures(Transform parent)
    {
        EntranceDoors(parent);
        foreach (SiteRoom room in layout.rooms)
        {
            Room(parent, room);
        }
        foreach (SiteSound sound in layout.sounds)
        {
            Transform t = Child(parent, "Sound " + sound.clip, new Vector3(sound.x, 0f, sound.z));
            site.soundAreas.Add(Sound(t.gameObject, sound.clip, new Vector3(sound.width, 3f, sound.depth), sound.fadeTime));
        }
        foreach (SiteAdSpot spot in layout.adAreas)
        {
            site.adAreas.Add(AdSpot(parent, spot));
        }
    }

    // Both leaves pivot at their outer jamb: they slide outward over the glass or swing out onto the street.
    private void EntranceDoors(Transform parent)
    {
        // Without leaves, or with a door kind of None, no door area is made and leaves that were
        // built stay closed.
        if (site.entranceDoors.Count == 0 || layout.entranceDoor == SiteDoorKind.None)
        {
            return;
        }
        Transform t = Child(parent, "EntranceDoors", new Vector3(layout.entranceX, 0f, -WallThickness * 0.5f));
        DoorArea area = DoorTrigger(t.gameObject, new Vector3(layout.entranceWidth + 1f, 2.5f, 6f));
        float leaf = layout.entranceWidth * 0.5f;
        foreach (Transform door in site.entranceDoors)
        {
            // Gives -1 for the left leaf and +1 for the right one, so both the slide and the turn
            // below are mirrored.
            float side = MathF.Sign(door.localPosition.X - layout.entranceX);
            // Any kind other than Slide swings here, whereas Room slides any kind other than
            // Swing. A new door kind would therefore behave differently in the two places unless
            // both are extended.
            area.doors.Add(layout.entranceDoor == SiteDoorKind.Slide
                ? new Door { door = door, move = true, position = new Vector3(side * leaf, 0f, 0f), moveTime = 0.6f }
                : new Door { door = door, rotate = true, rotation = new Vector3(0f, side * 90f, 0f), rotateTime = 0.6f });
        }
        site.doorAreas.Add(area);
    }

    /// <summary>
    /// The room's x0, x1, z0 and z1 bound its inside; its own walls stand outside them. The front
    /// wall at z0 is always built, the other three only where the building's own wall doesn't
    /// already close the room.
    /// </summary>
    private void Room(Transform parent, SiteRoom room)
    {
        Transform t = Child(parent, "Room " + room.id, Vector3.Zero);
        Transform shell = Child(t, "Shell", Vector3.Zero);
        Material wall = WallPaint();
        float h = room.height;
        float d0 = room.doorX - room.doorWidth * 0.5f;
        float d1 = room.doorX + room.doorWidth * 0.5f;
        float half = layout.HalfWidth;
        // The 0.01 tolerance treats an edge on the building's wall as closed. With half = 10, a
        // room from -10 to -4 gets no left wall but a right one, so its outer width runs from -10
        // to -3.8.
        bool left = room.x0 > -half + 0.01f;
        bool right = room.x1 < half - 0.01f;
        bool back = room.z1 < layout.depth - 0.01f;
        float wx0 = room.x0 - (left ? RoomWall : 0f);
        float wx1 = room.x1 + (right ? RoomWall : 0f);
        float fz = room.z0 - RoomWall * 0.5f;

        // The front wall faces the sales floor and holds the doorway.
        WallPiece(shell, wall, wx0, d0, fz, h);
        WallPiece(shell, wall, d1, wx1, fz, h);
        // Fills the wall above the doorway: at h = 3 it is 0.8 high and centred at 2.6. The room
        // has to be higher than RoomDoorHeight for this to be a real box. Unlike the wall pieces
        // it gets no Solid, so nothing is registered across the doorway.
        Box(shell, "Header", wall, new Vector3(room.doorX, (RoomDoorHeight + h) * 0.5f, fz), new Vector3(room.doorWidth, h - RoomDoorHeight, RoomWall), 0.02f);
        if (left)
        {
            // Side walls run only from z0 to z1, because the front and back pieces span wx0 to wx1
            // and already fill the corners.
            SideWall(shell, wall, room.x0 - RoomWall * 0.5f, room.z0, room.z1, h);
        }
        if (right)
        {
            SideWall(shell, wall, room.x1 + RoomWall * 0.5f, room.z0, room.z1, h);
        }
        if (back)
        {
            WallPiece(shell, wall, wx0, wx1, room.z1 + RoomWall * 0.5f, h);
        }
        float rz0 = room.z0 - RoomWall;
        float rz1 = back ? room.z1 + RoomWall : room.z1;
        // The roof lets the sun through: the room stays as bright as the floor when it is see-through.
        Box(shell, "Roof", Paint(RoofPaint), new Vector3((wx0 + wx1) * 0.5f, h + 0.06f, (rz0 + rz1) * 0.5f), new Vector3(wx1 - wx0 + 0.1f, 0.12f, rz1 - rz0 + 0.1f), 0.03f, shadows: false);
        Box(shell, "RoofEdge", Paint(SitePalette.FrameDark), new Vector3((wx0 + wx1) * 0.5f, h + 0.06f, rz0 - 0.04f), new Vector3(wx1 - wx0 + 0.14f, 0.16f, 0.06f), 0.02f, shadows: false);

        Vector3 inside = new((room.x0 + room.x1) * 0.5f, 0f, (room.z0 + room.z1) * 0.5f);
        Vector3 size = new(room.x1 - room.x0, 2f, room.z1 - room.z0);
        GameObject see = Child(t, "SeeThrough", inside).gameObject;
        BoxCollider seeBox = see.AddComponent<BoxCollider>();
        seeBox.isTrigger = true;
        seeBox.center = new Vector3(0f, 1f, 0f);
        seeBox.size = size;
        TransparencyTrigger trigger = see.AddComponent<TransparencyTrigger>();
        // The shell is listed as one object, so whatever should fade with the walls and roof has
        // to be a child of it.
        trigger.objects.Add(shell.gameObject);

        if (room.door != SiteDoorKind.None)
        {
            Transform doors = Child(t, "Door", new Vector3(room.doorX, 0f, fz));
            DoorArea area = DoorTrigger(doors.gameObject, new Vector3(room.doorWidth + 0.6f, 2.5f, 3.4f));
            float leaf = room.doorWidth * 0.5f;
            for (int side = -1; side <= 1; side += 2)
            {
                Transform pivot = Child(doors, side < 0 ? "LeafLeft" : "LeafRight", new Vector3(side * leaf, 0f, 0f));
                // Shifted from the outer pivot toward the middle and cut slightly short. In a
                // doorway 2 wide each leaf keeps 0.01 from its jamb and 0.05 from the centre line,
                // so the two don't touch. A sliding leaf also moves RoomWall + 0.05 into the room,
                // which clears the wall it glides behind.
                Box(pivot, "Leaf", Paint(RoomDoorPaint), new Vector3(-side * (leaf * 0.5f - 0.02f), RoomDoorHeight * 0.5f, 0f), new Vector3(leaf - 0.06f, RoomDoorHeight - 0.04f, 0.06f), 0.02f, shadows: false);
                Box(pivot, "Window", Paint(SitePalette.Glass), new Vector3(-side * leaf * 0.5f, 1.55f, 0f), new Vector3(0.36f, 0.36f, 0.08f), 0.01f, shadows: false);
                Box(pivot, "Kick", Paint(SitePalette.Metal), new Vector3(-side * leaf * 0.5f, 0.16f, 0f), new Vector3(leaf - 0.14f, 0.24f, 0.08f), 0.01f, shadows: false);
                // Leaves swing into the room, away from whoever walks in from the floor.
                Door door = room.door == SiteDoorKind.Swing
                    ? new Door { door = pivot, rotate = true, rotation = new Vector3(0f, -side * 95f, 0f), rotateTime = 0.45f }
                    : new Door { door = pivot, move = true, position = new Vector3(side * (leaf - 0.1f), 0f, RoomWall + 0.05f), moveTime = 0.5f };
                area.doors.Add(door);
            }
            // The doors hang beside the shell and not in it, so they need their own entry to turn
            // see-through with the room.
            trigger.objects.Add(doors.gameObject);
            site.doorAreas.Add(area);
        }
        if (!string.IsNullOrWhiteSpace(room.sound))
        {
            GameObject hum = Child(t, "Sound " + room.sound, inside).gameObject;
            site.soundAreas.Add(Sound(hum, room.sound, new Vector3(size.X, 3f, size.Z), 0.8f));
        }
        site.seeThrough.Add(trigger);
    }

    private void WallPiece(Transform shell, Material wall, float a, float b, float z, float h)
    {
        // Drops slivers and negative widths, which occur when the doorway reaches the end of the
        // front wall, so neither a mesh nor a Solid is made for them.
        if (b - a < 0.05f)
        {
            return;
        }
        Box(shell, "Wall", wall, new Vector3((a + b) * 0.5f, h * 0.5f, z), new Vector3(b - a, h, RoomWall), 0.02f);
        Solid(shell, new Vector3((a + b) * 0.5f, h * 0.5f, z), new Vector3(b - a, h, RoomWall));
    }

    private void SideWall(Transform shell, Material wall, float x, float z0, float z1, float h)
    {
        Box(shell, "Wall", wall, new Vector3(x, h * 0.5f, (z0 + z1) * 0.5f), new Vector3(RoomWall, h, z1 - z0), 0.02f);
        Solid(shell, new Vector3(x, h * 0.5f, (z0 + z1) * 0.5f), new Vector3(RoomWall, h, z1 - z0));
    }

    /// <summary>
    /// The box is raised by half its height so that it stands on the object's origin. The area
    /// comes back with no doors from here: the caller has to add them and put the area in
    /// site.doorAreas.
    /// </summary>
    private static DoorArea DoorTrigger(GameObject go, Vector3 size)
    {
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, size.Y * 0.5f, 0f);
        box.size = size;
        return go.AddComponent<DoorArea>();
    }

    /// <summary>
    /// Builds the box the same way as DoorTrigger, standing on the object's origin. The clip is a
    /// name that AmbienceSynth turns into the sound to play.
    /// </summary>
    private static SoundArea Sound(GameObject go, string clip, Vector3 size, float fadeTime)
    {
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, size.Y * 0.5f, 0f);
        box.size = size;
        SoundArea area = go.AddComponent<SoundArea>();
        area.fadeTime = fadeTime;
        area.SetClip(AmbienceSynth.Get(clip));
        return area;
    }

    // A gold ring on the floor with a pill above it: a play sign, a coin and the progress of standing there.
    private AdArea AdSpot(Transform parent, SiteAdSpot spot)
    {
        Transform t = Child(parent, "Video " + spot.id, new Vector3(spot.x, 0f, spot.z));
        GameObject go = t.gameObject;
        // Stays inactive until the end, so the AdArea has both of its images by the time the
        // object is switched on.
        go.SetActive(false);
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, 1f, 0f);
        box.size = new Vector3(1.8f, 2f, 1.8f);
        Transform marker = Child(t, "Marker", Vector3.Zero);
        Part(marker, "Ring", Mesh.Cylinder, Paint(AdRing), new Vector3(0f, 0.03f, 0f), new Vector3(1.7f, 0.02f, 1.7f), shadows: false);
        // Lies 0.005 higher than the gold disc and is 0.3 narrower, so only a rim 0.15 wide
        // remains visible as the ring.
        Part(marker, "Inner", Mesh.Cylinder, Paint(SitePalette.Paint), new Vector3(0f, 0.035f, 0f), new Vector3(1.4f, 0.02f, 1.4f), shadows: false);
        Canvas canvas = UiFactory.CreateWorldCanvas("Label", Vector3.Zero, new Vector2(110f, 110f), 0.0085f, marker);
        canvas.transform.localPosition = new Vector3(0f, 1.3f, -0.6f);
        UiFactory.CreatePicture("Disc", canvas.transform, "circle", new Color(0.11f, 0.14f, 0.21f, 0.9f));
        Image back = UiFactory.CreatePicture("FillBack", canvas.transform, "ring", new Color(1f, 1f, 1f, 0.16f), 4f);
        Image fill = UiFactory.CreateRadialFill("Fill", back.transform, "ring", AdRing);
        UiFactory.CreatePicture("Play", canvas.transform, "arrow", AdRing, 28f);
        // Fill is a child of this picture, so one switch hides the whole progress ring and leaves
        // the disc and the play sign showing.
        back.gameObject.SetActive(false);
        AdArea area = go.AddComponent<AdArea>();
        area.proceduralBG = back;
        area.proceduralImg = fill;
        go.SetActive(true);
        return area;
    }
}
