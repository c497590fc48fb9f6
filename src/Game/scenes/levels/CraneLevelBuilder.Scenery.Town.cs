/*
 * Dresses the yard for the harbour, night city and steel works themes with primitive shapes.
 * BuildSceneryParts calls one theme method after pointing _scenery at the node being filled, and
 * the parts hang from that node or from small group nodes under it. Fixed pieces are placed by
 * hand from PropsNear or MaxReach, while scattered ones take their spots from Around and their
 * dimensions from Size. The crane stands at the local origin with +z ahead, so distances from zero
 * are distances from the crane.
 */
namespace CraneCleanup.Game;

// The built-up worlds round the yard: the harbour, the night city and the steel works.
internal sealed partial class CraneLevelBuilder
{
    private void Harbour()
    {
        // The yard is a quay: concrete reaching back to the shore on the left, water everywhere else.
        var quay = Color.FromHex("#B9B4AA");
        // Its right edge lies at -PropsNear + 1, which is MaxReach + 1.6 left of the crane. The
        // pier below ends at MaxReach + 2, so the two slabs overlap by 0.4 and no gap opens
        // between them at any reach.
        Part(_scenery, PrimitiveType.Cube, "Quay", quay, new Vector3(-PropsNear - 4f, -0.2f, 14f), new Vector3(10f, 0.3f, 60f));
        Part(_scenery, PrimitiveType.Cube, "Pier", quay, new Vector3(0f, -0.2f, 0f), new Vector3((_record.Crane.MaxReach + 2f) * 2f, 0.3f, (_record.Crane.MaxReach + 2f) * 2f));
        for (var i = -4; i <= 4; i++)
        {
            // Dividing by 4.5 while i stops at 4 keeps the outer bollards at 4/4.5, about 89
            // percent, of the pier's half width. Their z is 0.2 inside the pier's front edge, so
            // the row stays on the concrete when MaxReach changes.
            var x = i * (_record.Crane.MaxReach + 2f) / 4.5f;
            Part(_scenery, PrimitiveType.Cylinder, "Bollard", Color.FromHex("#2D3142"), new Vector3(x, 0.25f, _record.Crane.MaxReach + 1.8f), new Vector3(0.3f, 0.2f, 0.3f));
        }

        string[] boxes = ["#E63946", "#277DA1", "#F4A261", "#2A9D8F", "#F9C74F"];
        for (var i = 0; i < 9; i++)
        {
            var color = Color.FromHex(boxes[i % boxes.Length]);
            // Two columns 2.6 apart hold boxes 2.3 wide, and the 3.2 step along z holds boxes 2.9
            // long, so neighbours keep a gap of 0.3 both ways.
            Part(_scenery, PrimitiveType.Cube, "Container", color, new Vector3(-PropsNear - 2.5f - (i % 2) * 2.6f, 0.7f + (i % 3 == 2 ? 1.2f : 0f), 2f + i * 3.2f), new Vector3(2.3f, 1.2f, 2.9f));
        }

        foreach (var at in Around(4, 30f, 40f, PropsNear + 6f))
        {
            Boat(at, Size(0f, 360f));
        }

        var tower = Part(_scenery, PrimitiveType.Cylinder, "Lighthouse", Color.White, new Vector3(18f, 3f, 40f), new Vector3(1.6f, 3f, 1.6f));
        // Band and lamp are children of the scaled tower, so their numbers are multiples of its
        // size: y 0.3 is 0.3 * 3 = 0.9 above the tower's middle. The 1.02 width keeps the band's
        // surface just outside the tower's, where equal widths would flicker.
        Part(tower.Transform, PrimitiveType.Cylinder, "Band", Color.FromHex("#E63946"), new Vector3(0f, 0.3f, 0f), new Vector3(1.02f, 0.2f, 1.02f));
        MakeGlow(Part(tower.Transform, PrimitiveType.Sphere, "Lamp", Color.FromHex("#FFE066"), new Vector3(0f, 1.15f, 0f), new Vector3(0.8f, 0.3f, 0.8f)), Color.FromHex("#FFE066"));
    }

    private void Boat(Vector3 at, float heading)
    {
        var boat = Node(_scenery, "Boat", at + new Vector3(0f, 0.1f, 0f), new Vector3(0f, heading, 0f)).Transform;
        Part(boat, PrimitiveType.Cube, "Hull", Color.FromHex("#F1FAEE"), Vector3.Zero, new Vector3(1.6f, 0.6f, 4f));
        // The extra 0.02 in width and length lifts the stripe off the hull's faces, which would
        // otherwise coincide with it.
        Part(boat, PrimitiveType.Cube, "Stripe", Color.FromHex("#1D3557"), new Vector3(0f, -0.15f, 0f), new Vector3(1.62f, 0.15f, 4.02f));
        Part(boat, PrimitiveType.Cube, "Cabin", Color.FromHex("#457B9D"), new Vector3(0f, 0.6f, -0.6f), new Vector3(1.1f, 0.7f, 1.4f));
    }

    private void NightCity()
    {
        // Roads cross in front of the yard; tower blocks stand along them with their windows lit.
        var road = Color.FromHex("#3A3F4B");
        Part(_scenery, PrimitiveType.Cube, "Road", road, new Vector3(0f, -0.08f, PropsNear + 1.5f), new Vector3(80f, 0.04f, 3f));
        Part(_scenery, PrimitiveType.Cube, "RoadSide", road, new Vector3(-PropsNear - 1.5f, -0.08f, 10f), new Vector3(3f, 0.04f, 60f));
        for (var i = -8; i <= 8; i++)
        {
            // The road's top is at -0.06 and the dash's at -0.04, so the paint shows above the
            // tarmac. Seventeen dashes run from x = -24 to 24.
            MakeGlow(Part(_scenery, PrimitiveType.Cube, "Dash", Color.FromHex("#F2E8CF"), new Vector3(i * 3f, -0.05f, PropsNear + 1.5f), new Vector3(1.2f, 0.02f, 0.15f)), Color.FromHex("#F2E8CF"));
        }

        string[] walls = ["#394867", "#2E3A59", "#4A4E69", "#22223B"];
        // Around yields its spots lazily. The list draws all eleven before Block and Size make
        // their own draws, and gives the loop an index for cycling the wall colours.
        var blocks = Around(11, 26f, 80f, PropsNear + 4f).ToList();
        for (var i = 0; i < blocks.Count; i++)
        {
            Block(blocks[i], Size(2.5f, 4f), Size(4f, 10f), Color.FromHex(walls[i % walls.Length]));
        }

        for (var i = 0; i < 7; i++)
        {
            var x = -12f + i * 4f;
            Lamp(new Vector3(x, 0f, PropsNear + 0.1f));
        }

        Lamp(new Vector3(-PropsNear - 0.2f, 0f, 2f));
        Lamp(new Vector3(-PropsNear - 0.2f, 0f, -3f));
        var moon = Part(_scenery, PrimitiveType.Sphere, "Moon", Color.FromHex("#F4F1DE"), new Vector3(16f, 30f, 80f), new Vector3(6f, 6f, 6f));
        MakeGlow(moon, Color.FromHex("#F4F1DE"));
    }

    private void Block(Vector3 at, float width, float height, Color wall)
    {
        var block = Node(_scenery, "Block", at).Transform;
        Part(block, PrimitiveType.Cube, "Walls", wall, new Vector3(0f, height * 0.5f, 0f), new Vector3(width, height, width));
        var lit = Color.FromHex("#FFD670");
        // Rows start 1 up and stop 0.6 below the roof; columns start 0.5 in from the left corner
        // and stop short of the right one. A block 3 wide and 5 high gets rows at 1, 2.1, 3.2 and
        // 4.3 and columns at -1, -0.2 and 0.6, so twelve possible windows.
        for (var y = 1f; y < height - 0.6f; y += 1.1f)
        {
            for (var x = -width * 0.5f + 0.5f; x < width * 0.5f - 0.3f; x += 0.8f)
            {
                // A dark window is simply left out, so the wall shows there and no part is made
                // for it.
                if (Below(3) == 0)
                {
                    continue;
                }

                // Windows go on the -z face alone, the side turned to the yard, since blocks stand
                // ahead of the crane and are not rotated.
                MakeGlow(Part(block, PrimitiveType.Cube, "Window", lit, new Vector3(x, y, -width * 0.5f - 0.02f), new Vector3(0.4f, 0.5f, 0.04f)), lit);
            }
        }
    }

    // A street lamp: a post, a bulb that glows in the dark, and a warm pool of light on the ground.
    private void Lamp(Vector3 at)
    {
        var lamp = Node(_scenery, "Lamp", at).Transform;
        Part(lamp, PrimitiveType.Cylinder, "Post", Color.FromHex("#1F2430"), new Vector3(0f, 1.3f, 0f), new Vector3(0.12f, 1.3f, 0.12f));
        Part(lamp, PrimitiveType.Cube, "Head", Color.FromHex("#1F2430"), new Vector3(0f, 2.65f, 0f), new Vector3(0.5f, 0.12f, 0.3f));
        MakeGlow(Part(lamp, PrimitiveType.Sphere, "Bulb", Color.FromHex("#FFE8A3"), new Vector3(0f, 2.52f, 0f), new Vector3(0.28f, 0.2f, 0.28f)), Color.FromHex("#FFE8A3"));
        var pool = new Color(1f, 0.86f, 0.45f, 0.28f);
        // The disc spans -0.06 to -0.04, above the land's top at -0.1 and level with the road's
        // top, so the light shows on both.
        MakeGlow(Part(lamp, PrimitiveType.Cylinder, "Glow", pool, new Vector3(0f, -0.05f, 0f), new Vector3(3.2f, 0.01f, 3.2f)), pool);
    }

    private void Factory()
    {
        foreach (var at in Around(4, 22f, 60f, PropsNear + 4f))
        {
            var chimney = Node(_scenery, "Chimney", at).Transform;
            var h = Size(5f, 9f);
            // A cylinder is two units tall at scale 1, so half the height serves both as scale and
            // as centre, which puts the foot at zero. With h = 5 the stripes cover 4.15 to 4.65
            // and 3.45 to 3.95.
            Part(chimney, PrimitiveType.Cylinder, "Stack", Color.FromHex("#B5651D"), new Vector3(0f, h * 0.5f, 0f), new Vector3(1.1f, h * 0.5f, 1.1f));
            Part(chimney, PrimitiveType.Cylinder, "StripeTop", Color.White, new Vector3(0f, h - 0.6f, 0f), new Vector3(1.12f, 0.25f, 1.12f));
            Part(chimney, PrimitiveType.Cylinder, "StripeLow", Color.FromHex("#E63946"), new Vector3(0f, h - 1.3f, 0f), new Vector3(1.12f, 0.25f, 1.12f));
        }

        foreach (var at in Around(4, 18f, 80f))
        {
            Part(_scenery, PrimitiveType.Cylinder, "Tank", Color.FromHex("#D9D9D9"), at + new Vector3(0f, 1.3f, 0f), new Vector3(2.6f, 1.3f, 2.6f));
        }

        string[] drums = ["#1D3557", "#E9C46A", "#2A9D8F"];
        // Around gives no index, so this counter walks the drum colours and the remainder wraps it
        // after the third.
        var i = 0;
        foreach (var at in Around(10, PropsNear + 2f, 85f))
        {
            Part(_scenery, PrimitiveType.Cylinder, "Barrel", Color.FromHex(drums[i++ % drums.Length]), at + new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.45f, 0.6f));
        }

        // The quarter turn about z lays the cylinder along x, where the scale of 20 makes it 40
        // long, from -20 to 20.
        Part(_scenery, PrimitiveType.Cylinder, "Pipe", Color.FromHex("#8D99AE"), new Vector3(0f, 1.8f, PropsNear + 3f), new Vector3(0.5f, 20f, 0.5f), new Vector3(0f, 0f, 90f));
    }
}
