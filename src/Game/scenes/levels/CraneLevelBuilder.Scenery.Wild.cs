/*
 * Dresses the yard for the snow, desert, forest, beach, farm and moon themes. BuildSceneryParts
 * picks one theme method and has already set _scenery to the node that receives the parts. The
 * theme methods scatter props with Around and Size, and hand repeated ones to helpers such as
 * Snowman, Cactus and Palm, which build a group node and place parts relative to it. Ground layers
 * differ in height by a few hundredths, and that order decides which one is seen, so move them
 * together.
 */
namespace CraneCleanup.Game;

// The open worlds round the yard: snow, desert, forest, beach, farm and the moon.
internal sealed partial class CraneLevelBuilder
{
    private void Snow()
    {
        foreach (var at in Around(14, 24f))
        {
            Pine(at, Size(0.9f, 1.5f), Color.FromHex("#2F6B4F"), snowy: true);
        }

        foreach (var at in Around(3, 16f, 50f))
        {
            Snowman(at);
        }

        foreach (var at in Around(8, 22f, 85f))
        {
            var w = Size(2f, 4f);
            // The sphere is centred on the ground, so only its upper half shows: a drift 4 wide is
            // 1.2 tall and rises 0.6 above its spot.
            Part(_scenery, PrimitiveType.Sphere, "Drift", Color.FromHex("#FFFFFF"), at, new Vector3(w, w * 0.3f, w * 0.6f));
        }
    }

    private void Snowman(Vector3 at)
    {
        var man = Node(_scenery, "Snowman", at, new Vector3(0f, 180f, 0f)).Transform;
        // The three balls overlap a little, spanning 0 to 0.9, 0.775 to 1.425 and 1.375 to 1.825,
        // so no daylight shows between them. Resize one and the others must move.
        Part(man, PrimitiveType.Sphere, "Base", Color.White, new Vector3(0f, 0.45f, 0f), new Vector3(0.9f, 0.9f, 0.9f));
        Part(man, PrimitiveType.Sphere, "Body", Color.White, new Vector3(0f, 1.1f, 0f), new Vector3(0.65f, 0.65f, 0.65f));
        Part(man, PrimitiveType.Sphere, "Head", Color.White, new Vector3(0f, 1.6f, 0f), new Vector3(0.45f, 0.45f, 0.45f));
        // The turn about x lays the nose along z. It is 0.24 long and centred 0.25 out, so its
        // inner end stays inside the head, whose radius is 0.225.
        Part(man, PrimitiveType.Cylinder, "Nose", Color.FromHex("#F77F00"), new Vector3(0f, 1.6f, -0.25f), new Vector3(0.06f, 0.12f, 0.06f), new Vector3(90f, 0f, 0f));
        Part(man, PrimitiveType.Cylinder, "Hat", Color.FromHex("#1B1B1E"), new Vector3(0f, 1.9f, 0f), new Vector3(0.32f, 0.18f, 0.32f));
        Part(man, PrimitiveType.Cube, "Scarf", Color.FromHex("#D62828"), new Vector3(0f, 1.38f, 0f), new Vector3(0.5f, 0.1f, 0.5f));
    }

    private void Desert()
    {
        foreach (var at in Around(9, 26f, 85f))
        {
            var w = Size(5f, 9f);
            // A dune is at most 4.5 deep, so 2.25 to its near side. Pushing it 4 along z keeps
            // that side beyond the drawn spot instead of spilling towards the yard.
            Part(_scenery, PrimitiveType.Sphere, "Dune", Color.FromHex("#E2B46A"), at + new Vector3(0f, -0.2f, 4f), new Vector3(w, w * 0.22f, w * 0.5f));
        }

        foreach (var at in Around(9, 20f))
        {
            Cactus(at, Size(0.8f, 1.4f));
        }

        foreach (var at in Around(5, 22f, 70f))
        {
            var s = Size(0.8f, 1.8f);
            // Half a turn covers all the looks a rock can have, because a stretched sphere is the
            // same after 180 degrees.
            Part(_scenery, PrimitiveType.Sphere, "Rock", Color.FromHex("#C0603A"), at, new Vector3(s * 1.4f, s, s * 1.1f), new Vector3(0f, Size(0f, 180f), 0f));
        }

        var sun = Part(_scenery, PrimitiveType.Sphere, "Sun", Color.FromHex("#FFF3B0"), new Vector3(-20f, 26f, 80f), new Vector3(9f, 9f, 9f));
        MakeGlow(sun, Color.FromHex("#FFF3B0"));
    }

    private void Cactus(Vector3 at, float size)
    {
        var green = Color.FromHex("#4F9D69");
        var cactus = Node(_scenery, "Cactus", at).Transform;
        // Scaling the node scales the offsets with the parts, so the arms stay attached and the
        // foot stays on the ground at any size. The stem is 2 tall before scaling, so size 1.4
        // gives 2.8.
        cactus.LocalScale = new Vector3(size, size, size);
        Part(cactus, PrimitiveType.Capsule, "Stem", green, new Vector3(0f, 1f, 0f), new Vector3(0.45f, 1f, 0.45f));
        Part(cactus, PrimitiveType.Capsule, "ArmLeft", green, new Vector3(-0.4f, 1.2f, 0f), new Vector3(0.28f, 0.4f, 0.28f));
        Part(cactus, PrimitiveType.Capsule, "ArmRight", green, new Vector3(0.4f, 1.5f, 0f), new Vector3(0.28f, 0.35f, 0.28f));
    }

    private void Forest()
    {
        foreach (var at in Around(22, 26f, 85f))
        {
            Pine(at, Size(1.0f, 1.8f), Color.FromHex(Below(2) == 0 ? "#1E5631" : "#2D6A4F"), snowy: false);
        }

        for (var i = 0; i < 4; i++)
        {
            // Logs 0 to 2 lie side by side 0.45 apart. For i = 3 the remainder is 0 again, so the
            // last log returns to the first one's z and the added 0.35 rests it on top. Its right
            // end is at -PropsNear + 1.3 + 1.2, only 0.1 outside MaxReach, so a longer log would
            // enter the crane's reach.
            Part(_scenery, PrimitiveType.Cylinder, "Log", Color.FromHex("#7F5539"), new Vector3(-PropsNear + 1f + i * 0.1f, 0.2f + (i == 3 ? 0.35f : 0f), PropsNear * 0.2f + (i % 3) * 0.45f), new Vector3(0.4f, 1.2f, 0.4f), new Vector3(0f, 0f, 90f));
        }

        // A cube on its edge makes the tent: half its diagonal is 0.99, so the ridge stands at
        // about 1.49 and the lower part is buried in the ground.
        Part(_scenery, PrimitiveType.Cube, "Tent", Color.FromHex("#F77F00"), new Vector3(PropsNear - 1f, 0.5f, PropsNear * 0.6f), new Vector3(1.4f, 1.4f, 2f), new Vector3(0f, 0f, 45f));
        MakeGlow(Part(_scenery, PrimitiveType.Sphere, "Campfire", Color.FromHex("#FF9F1C"), new Vector3(PropsNear - 2.6f, 0.15f, PropsNear * 0.6f - 1.4f), new Vector3(0.5f, 0.4f, 0.5f)), Color.FromHex("#FF9F1C"));
    }

    private void Beach()
    {
        var sea = Color.FromHex("#3FA7D6");
        Part(_scenery, PrimitiveType.Cube, "Sea", sea, new Vector3(0f, -0.15f, PropsNear + 24f), new Vector3(160f, 0.2f, 40f));
        // The sea begins at PropsNear + 4 and the foam covers 3.8 to 4.6, hiding that edge. Its
        // top is 0.015 above the water's, so it stays visible.
        Part(_scenery, PrimitiveType.Cube, "Surf", Color.FromHex("#E0FBFC"), new Vector3(0f, -0.06f, PropsNear + 4.2f), new Vector3(160f, 0.05f, 0.8f));
        // The far limit of PropsNear + 3.5 keeps trunks short of the foam, which starts at 3.8.
        foreach (var at in Around(7, PropsNear + 3.5f, 85f))
        {
            Palm(at);
        }

        string[] shades = ["#EF476F", "#FFD166", "#06D6A0", "#118AB2"];
        var i = 0;
        foreach (var at in Around(5, PropsNear + 3f, 60f))
        {
            var shade = Node(_scenery, "SunShade", at).Transform;
            Part(shade, PrimitiveType.Cylinder, "Pole", Color.White, new Vector3(0f, 0.9f, 0f), new Vector3(0.06f, 0.9f, 0.06f));
            Part(shade, PrimitiveType.Cylinder, "Canopy", Color.FromHex(shades[i++ % shades.Length]), new Vector3(0f, 1.8f, 0f), new Vector3(1.8f, 0.08f, 1.8f));
            // The canopy's i++ has already run, so the towel takes the next colour: the first
            // shade is #EF476F over a #FFD166 towel.
            Part(shade, PrimitiveType.Cube, "Towel", Color.FromHex(shades[i % shades.Length]), new Vector3(0.6f, 0.02f, 0.9f), new Vector3(0.7f, 0.02f, 1.4f));
        }
    }

    private void Palm(Vector3 at)
    {
        var palm = Node(_scenery, "Palm", at, new Vector3(0f, Size(0f, 360f), 0f)).Transform;
        // Tilting the trunk by -10 degrees about its centre brings the foot back to x = 0.02 and
        // the top to about (0.58, 3.18), which is where the leaves are centred. Change the tilt or
        // length and the leaf position must follow.
        Part(palm, PrimitiveType.Cylinder, "Trunk", Color.FromHex("#A47148"), new Vector3(0.3f, 1.6f, 0f), new Vector3(0.28f, 1.6f, 0.28f), new Vector3(0f, 0f, -10f));
        for (var k = 0; k < 5; k++)
        {
            Part(palm, PrimitiveType.Cube, "Leaf", Color.FromHex("#38B000"), new Vector3(0.6f, 3.2f, 0f), new Vector3(2.2f, 0.08f, 0.5f), new Vector3(0f, k * 72f, -18f));
        }
    }

    private void Farm()
    {
        string[] fields = ["#A7C957", "#BC8A5F", "#6A994E", "#DDA15E"];
        for (var i = 0; i < 8; i++)
        {
            // Strips 7.6 wide at steps of 8 leave 0.4 of land showing between fields. Their tops
            // are 0.03 above the land.
            Part(_scenery, PrimitiveType.Cube, "Field", Color.FromHex(fields[i % fields.Length]), new Vector3(-28f + i * 8f, -0.09f, 30f), new Vector3(7.6f, 0.04f, 30f));
        }

        foreach (var at in Around(8, 18f, 80f))
        {
            // Tipped by 90 degrees the bale rests on its round side, so its centre height is its
            // radius, half of 1.1.
            Part(_scenery, PrimitiveType.Cylinder, "HayBale", Color.FromHex("#E9C46A"), at + new Vector3(0f, 0.55f, 0f), new Vector3(1.1f, 0.6f, 1.1f), new Vector3(90f, Size(0f, 180f), 0f));
        }

        var barn = Node(_scenery, "Barn", new Vector3(-PropsNear - 3f, 0f, 12f), new Vector3(0f, 20f, 0f)).Transform;
        Part(barn, PrimitiveType.Cube, "Walls", Color.FromHex("#C1121F"), new Vector3(0f, 1.5f, 0f), new Vector3(4f, 3f, 5f));
        // Turned 45 degrees, the square's upper corner becomes the ridge at about 5.4 and its side
        // corners the eaves, 2.12 out against walls at 2. The lower corner is hidden inside the
        // walls.
        Part(barn, PrimitiveType.Cube, "Roof", Color.FromHex("#6D6875"), new Vector3(0f, 3.3f, 0f), new Vector3(3f, 3f, 5.2f), new Vector3(0f, 0f, 45f));
        Part(barn, PrimitiveType.Cube, "Door", Color.White, new Vector3(2.01f, 1.1f, 0f), new Vector3(0.04f, 2f, 1.8f));
        for (var i = -6; i <= 6; i++)
        {
            Part(_scenery, PrimitiveType.Cube, "Post", Color.FromHex("#F5EBE0"), new Vector3(i * 2f, 0.45f, PropsNear + 1f), new Vector3(0.12f, 0.9f, 0.12f));
        }

        // The length of 24 matches thirteen posts at steps of 2, from -12 to 12; change it along
        // with the loop above.
        Part(_scenery, PrimitiveType.Cube, "Rail", Color.FromHex("#F5EBE0"), new Vector3(0f, 0.7f, PropsNear + 1f), new Vector3(24f, 0.1f, 0.06f));
    }

    private void Moon()
    {
        // Craters may start 1 nearer than other props because they are nearly flat, with tops no
        // higher than 0.01.
        foreach (var at in Around(10, 24f, 85f, PropsNear - 1f))
        {
            var w = Size(1.5f, 4f);
            Part(_scenery, PrimitiveType.Cylinder, "CraterRim", Color.FromHex("#A9A9B3"), at + new Vector3(0f, -0.08f, 0f), new Vector3(w + 0.5f, 0.06f, w + 0.5f));
            // The dark disc tops out 0.03 above the rim and is 0.5 narrower, so a pale ring 0.25
            // wide is left round it.
            Part(_scenery, PrimitiveType.Cylinder, "Crater", Color.FromHex("#5E5E68"), at + new Vector3(0f, -0.04f, 0f), new Vector3(w, 0.05f, w));
        }

        foreach (var at in Around(3, 18f, 50f, PropsNear + 2f))
        {
            Part(_scenery, PrimitiveType.Sphere, "Dome", Color.FromHex("#E8F1F2"), at, new Vector3(3f, 2.4f, 3f));
            MakeGlow(Part(_scenery, PrimitiveType.Cube, "DomeWindow", Color.FromHex("#7FDBFF"), at + new Vector3(0f, 0.7f, -1.45f), new Vector3(0.8f, 0.35f, 0.05f)), Color.FromHex("#7FDBFF"));
        }

        Part(_scenery, PrimitiveType.Cylinder, "Mast", Color.FromHex("#CED4DA"), new Vector3(PropsNear + 1f, 2f, 6f), new Vector3(0.12f, 2f, 0.12f));
        Part(_scenery, PrimitiveType.Cylinder, "Dish", Color.White, new Vector3(PropsNear + 1f, 4f, 6f), new Vector3(1.4f, 0.08f, 1.4f), new Vector3(-30f, 0f, 0f));
        var earth = Part(_scenery, PrimitiveType.Sphere, "Earth", Color.FromHex("#4EA8DE"), new Vector3(-22f, 28f, 90f), new Vector3(10f, 10f, 10f));
        MakeGlow(earth, Color.FromHex("#4EA8DE"));
        for (var i = 0; i < 40; i++)
        {
            // Stars fill a box far ahead and high up, not a whole sky, so none appear behind or
            // beside the crane.
            var star = new Vector3(Size(-70f, 70f), Size(20f, 60f), Size(70f, 110f));
            MakeGlow(Part(_scenery, PrimitiveType.Cube, "Star", Color.White, star, new Vector3(0.3f, 0.3f, 0.3f)), Color.White);
        }
    }
}
