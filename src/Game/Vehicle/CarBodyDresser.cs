/*
 * Turns a CarLook into meshes, materials and renderers on a car's object tree. Dress drives it: it
 * measures the ground from the wheels, asks for wheel arches, then runs one builder step per named
 * part and returns a CarDressing with the materials and exhaust particles that were made. Shapes
 * are authored in the car's space with the ground at y 0, and Place bakes them into the space of
 * the child that carries them; the wheels and the tail pipe are instead built around their own
 * origin. A single MeshBuilder is reused for body, lamps and glass, so each part must be built and
 * cleared before the next begins. Profile points are Vector2 values whose X is the car's z and
 * whose Y is height.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Vehicle;

/// <summary>
/// Gives a car object tree its looks: a body with its trim ("Kasa", whose material's "_Color" is
/// the paint of the panels), glass, lamps, brake-light glows ("LensFlare" "1" and "2", driven through "_Color"),
/// a fog lamp, a blob shadow ("Shadow"), exhaust puffs ("Exhaust"), an effect shell ("FX",
/// hidden through "_Visibility") and wheels on the given wheel transforms. Missing named children
/// are created, existing ones are dressed where they stand. All geometry comes from the
/// <see cref="CarLook"/>; nothing is loaded from files.
/// </summary>
public static class CarBodyDresser
{
    /// <summary>Beyond this distance a car is drawn with its simple body and wheels.</summary>
    public const float DetailDistance = 55f;

    /// <summary>
    /// Each is created on first use and then shared by the cars dressed after it, so changing one
    /// of these changes the look of them all. Paint, brake flares and effect shell are made anew in
    /// each Dress call instead, because they carry one car's state.
    /// </summary>
    private static Material? trimMaterial, lampMaterial, tyreMaterial, shadowMaterial, glassMaterial;

    /// <summary>Gives every car the templates build its looks.</summary>
    public static void Install(CarLookHooks hooks) => hooks.dressCar = static (car, setup) => DressTemplate(car, setup);

    /// <summary>Dresses a car built from <paramref name="setup"/>: the class's look, fitted to the setup's body and wheels.</summary>
    public static CarDressing DressTemplate(GameObject car, CarSetup setup)
    {
        // The roof height is the top of the body box plus the cabin's height. With a centre at
        // 0.6, a body 0.5 high and a cabin of 0.5 that is 0.6 + 0.25 + 0.5 = 1.35.
        CarBodySetup body = setup.body;
        float roof = body.center[1] + body.size[1] * 0.5f + body.cabin[1];
        CarLook look = CarLook.ForTemplate(setup.name).FittedTo(body.size[0], body.size[2], roof, body.center[2], setup.wheels.radius);
        var wheels = new List<Transform>();
        // The direct children of "Wheels" become the wheel list in child order. Without that
        // holder the list stays empty: the ground is then taken as 0 and no wheel gets a mesh.
        Transform? holder = car.transform.Find("Wheels");
        if (holder != null)
            for (int i = 0; i < holder.childCount; i++) wheels.Add(holder.GetChild(i));
        return Dress(car, look, wheels);
    }

    /// <summary>
    /// Dresses <paramref name="car"/>. <paramref name="wheels"/> are the transforms the wheel meshes
    /// follow (turned and spun by the vehicle); their local x tells left from right.
    /// </summary>
    public static CarDressing Dress(GameObject car, CarLook look, IReadOnlyList<Transform> wheels, Cubemap? reflection = null)
    {
        Transform root = car.transform;
        // Must come before any geometry is placed: each later step passes this height to Place or
        // adds it to a position, so the authored ground lands where the tyres touch.
        float ground = GroundHeight(root, wheels, look.wheelRadius);
        reflection ??= RenderSettings.SkyReflection();
        var dressing = new CarDressing
        {
            paint = new Material(Shader.Lit, look.name + " paint") { color = look.paint, specular = 0.6f, glossiness = 0.78f, reflection = 0.07f, cubemap = reflection, paintMask = true },
            glass = GlassMaterial(reflection),
        };

        // Panels and trim are one mesh: vertex alpha marks what takes the paint.
        Transform kasa = Child(root, "Kasa");
        // A null result is a valid case: the body is then one full-width extrusion, the sill strip
        // is unbroken and the mud flaps use estimated axle positions.
        WheelArches? arches = WheelArches.For(WheelCentres(root, wheels, ground), look);
        // Trim goes through its own builder so that its vertex alpha can be set to 0 in one pass
        // before it joins the painted panels. Trim added straight to b would miss that pass and be
        // marked as paintable.
        var trim = new MeshBuilder();
        BuildTrim(trim, look, arches);
        CarDashboard.Build(trim, look);
        Mesh unpainted = trim.Build();
        for (int i = 0; i < unpainted.vertexCount; i++) unpainted.colors[i] = unpainted.colors[i].WithAlpha(0);
        var b = new MeshBuilder();
        BuildPaintedBody(b, look, arches);
        b.AddMesh(unpainted);
        Place(b, kasa, root, ground);
        Mesh bodyMesh = b.Build(look.name + " body");
        MeshRenderer bodyRenderer = MeshRenderer.Attach(kasa.gameObject, bodyMesh, dressing.paint);
        // Place leaves its matrix in the builder and the near body is still in it, so the builder
        // is cleared before the distant version is made. Both versions are placed for the same
        // child, so they coincide when the renderer switches at DetailDistance.
        b.Clear();
        BuildDistantBody(b, look);
        Place(b, kasa, root, ground);
        bodyRenderer.lodMesh = b.Build(look.name + " body far");
        bodyRenderer.lodDistance = DetailDistance;

        // The lamps hang under the body, not the root, so they follow it when it moves against the
        // car. As a separate mesh they can have their own unlit material and cull distance.
        b.Clear();
        BuildLamps(b, look);
        Attach(Child(kasa, "Lamps"), b, root, ground, look.name + " lamps", LampMaterial(), castShadows: false).cullDistance = 80f;

        b.Clear();
        BuildGlass(b, look);
        // Far away the simple body's dark cabin stands in for the glass.
        // Sunlight passes the windows, so the glass casts no shadow.
        Attach(Child(root, "glass"), b, root, ground, look.name + " glass", dressing.glass, castShadows: false).cullDistance = DetailDistance;

        // Flares, effect shell and exhaust are handed back because they start out invisible or
        // idle and something has to drive them later. Fog lamps and shadow need no such handle.
        dressing.brakeFlares = DressBrakeFlares(root, look, ground);
        DressFogLight(root, look, ground);
        DressShadow(root, look, ground);
        dressing.effect = DressEffectShell(root, look, ground);
        dressing.exhaust = DressExhaust(root, look, ground);
        foreach (Transform wheel in wheels) DressWheel(wheel, look, root);
        return dressing;
    }

    // ---- body ------------------------------------------------------------------------------

    private static void BuildPaintedBody(MeshBuilder b, CarLook look, WheelArches? arches)
    {
        float w = look.bodyWidth;
        // The side profile lies in (z, y); extruding it across the car makes the body. With arches,
        // the middle between the tyres is whole and the flanks outside it have the arches cut out.
        if (arches is null)
        {
            Across(b, look.bodyProfile, -w * 0.5f, w * 0.5f);
        }
        else
        {
            // The same cut outline serves both flanks. With a body 1.8 wide and an inner half
            // width of 0.6, the whole middle spans 1.2 and each flank is 0.3 wide, so the three
            // extrusions meet without overlapping.
            float inner = arches.innerHalfWidth;
            Across(b, look.bodyProfile, -inner, inner);
            Vector2[] flank = arches.Cut(look.bodyProfile);
            Across(b, flank, -w * 0.5f, -inner);
            Across(b, flank, inner, w * 0.5f);
        }

        // Roof panel over the glass-house, and the pillars that hold it.
        float rw = look.roofWidth * 0.5f;
        // The roof slab runs from 0.05 below roofHeight to 0.03 above it. Its lower edge is wider
        // and longer than its upper one, which gives it sloping sides and covers the upper ends of
        // the glass and pillars.
        Span<Vector3> c = stackalloc Vector3[8];
        Corners(c, look.roofRear - 0.04f, look.roofFront + 0.04f, rw + 0.03f, look.roofHeight - 0.05f,
                   look.roofRear, look.roofFront - 0.02f, rw - 0.02f, look.roofHeight + 0.03f);
        b.AddHexahedron(c);
        for (int side = -1; side <= 1; side += 2)
        {
            var baseFront = new Vector3(side * look.cabinWidth * 0.5f, look.beltline, look.cabinFront);
            var topFront = new Vector3(side * rw, look.roofHeight, look.roofFront);
            var baseRear = new Vector3(side * look.cabinWidth * 0.5f, look.beltline, look.cabinRear);
            var topRear = new Vector3(side * rw, look.roofHeight, look.roofRear);
            Beam(b, baseFront, topFront, 0.07f, side);
            Beam(b, baseRear, topRear, 0.12f, side);
            // The middle pillar stands 45% of the way from the front pillar to the rear one, at
            // the base and at the top alike. With the cabin from z 0.8 to -1.2 its foot is at 0.8
            // - 0.9 = -0.1.
            Vector3 midBase = Vector3.Lerp(baseFront, baseRear, 0.45f), midTop = Vector3.Lerp(topFront, topRear, 0.45f);
            Beam(b, midBase, midTop, 0.06f, side);
        }
    }

    /// <summary>A side profile in (z, y) extruded across the car from x <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static void Across(MeshBuilder b, Vector2[] profile, float from, float to)
    {
        // The quarter turn about y lays the profile's first coordinate along the car's z and the
        // extrusion along its x. The turn is the left factor, so it applies before any transform
        // already on the builder, and that transform is put back afterwards so later shapes are
        // not turned as well.
        Matrix4x4 outer = b.transform;
        b.transform = Matrix4x4.CreateFromQuaternion(QuaternionUtil.Euler(0f, -90f, 0f)) * outer;
        b.AddExtrusion(profile, from, to);
        b.transform = outer;
    }

    /// <summary>
    /// Works from the profile's extremes: its nose, tail and lowest point place the bumpers, sills,
    /// grille, plates and flaps, so they follow a look whose body is fitted to another size. Colour
    /// is builder state, which is why it is set again before each group of shapes.
    /// </summary>
    private static void BuildTrim(MeshBuilder b, CarLook look, WheelArches? arches)
    {
        float w = look.bodyWidth, half = w * 0.5f;
        float front = MaxZ(look.bodyProfile), rear = MinZ(look.bodyProfile);
        float sill = MinY(look.bodyProfile);
        var black = Color.FromHex(0x1C1D20);
        b.color = black;
        b.AddBevelledBox(new Vector3(0f, sill + 0.12f, front + 0.02f), new Vector3(w + 0.04f, 0.24f, 0.16f), 0.05f);
        b.AddBevelledBox(new Vector3(0f, sill + 0.12f, rear - 0.02f), new Vector3(w + 0.04f, 0.24f, 0.16f), 0.05f);
        // The strip stops 0.15 short of the nose and tail, inside the bumpers' reach, which cover
        // its ends.
        Sills(b, w, sill, rear + 0.15f, front - 0.15f, arches);
        // Grille between the lamps.
        b.color = Color.FromHex(0x0E0F11);
        b.AddBox(new Vector3(0f, sill + 0.34f, front - 0.01f), new Vector3(w * 0.42f, 0.14f, 0.06f));
        // Mirrors at the foot of the windscreen.
        b.color = black;
        for (int side = -1; side <= 1; side += 2)
            b.AddBox(new Vector3(side * (half + 0.08f), look.beltline + 0.08f, look.cabinFront - 0.25f), new Vector3(0.14f, 0.1f, 0.16f));
        if (look.roofScoop)
            b.AddBevelledBox(new Vector3(0f, look.roofHeight + 0.06f, (look.roofRear + look.roofFront) * 0.5f + 0.2f), new Vector3(0.36f, 0.08f, 0.4f), 0.03f);
        // Number plates.
        b.color = Color.FromHex(0xF1F1EA);
        // The bumper is 0.16 deep around front + 0.02, so its face is at front + 0.10. A plate
        // 0.02 thick centred at front + 0.11 therefore starts exactly on that face.
        b.AddBox(new Vector3(0f, sill + 0.16f, front + 0.11f), new Vector3(0.5f, 0.12f, 0.02f));
        b.AddBox(new Vector3(0f, sill + 0.3f, rear - 0.11f), new Vector3(0.5f, 0.12f, 0.02f));
        // Livery: a stripe along each flank and a number roundel on the doors.
        b.color = look.stripe;
        // The roundel uses this height, 55% of the way from sill to beltline, while the stripe may
        // be lifted. With sill 0.2 and beltline 0.9 it is 0.585; an arch centred at 0.33 with
        // radius 0.4 lifts the stripe to min(0.79, 0.84) = 0.79. The beltline limit keeps a large
        // arch from pushing it onto the windows.
        float stripeY = sill + (look.beltline - sill) * 0.55f;
        // Over the arches, not across them.
        float lineY = arches is null ? stripeY : MathF.Max(stripeY, MathF.Min(arches.centreHeight + arches.radius + 0.06f, look.beltline - 0.06f));
        for (int side = -1; side <= 1; side += 2)
        {
            // The box is 0.012 thick and centred 0.006 outside the flank, so its inner face
            // touches the panel and its outer face stands clear of it. The roundel reaches 0.015
            // out, 0.003 further than the stripe, so it shows on top where they cross.
            b.AddBox(new Vector3(side * (half + 0.006f), lineY, (front + rear) * 0.5f), new Vector3(0.012f, 0.09f, (front - rear) * 0.86f));
            b.color = Color.FromHex(0xF4F4F0);
            b.AddCylinder(new Vector3(side * (half + 0.008f), stripeY + 0.02f, (look.cabinFront + look.cabinRear) * 0.5f), Vector3.UnitX, 0.2f, 0.014f, 10);
            // Back to the stripe colour, for the second side's stripe and for the bonnet stripe
            // after the loop.
            b.color = look.stripe;
        }
        // Bonnet stripe, following the bonnet's slope.
        Vector2 bonnetFront = Highest(look.bodyProfile, front), bonnetRear = new(look.cabinFront, look.beltline);
        Span<Vector3> c = stackalloc Vector3[8];
        QuadOnSlope(c, bonnetRear, bonnetFront, 0.32f);
        b.AddHexahedron(c);
        // Mud flaps behind each wheel arch.
        b.color = black;
        // Axle positions estimated from the body's ends, used only when there are no arches to
        // measure from.
        float wheelbaseFront = front - 0.8f, wheelbaseRear = rear + 0.75f;
        float frontFlap = wheelbaseFront - look.wheelRadius - 0.08f, rearFlap = wheelbaseRear - look.wheelRadius - 0.1f;
        if (arches is not null)
        {
            // Arch 0 is taken as the rearmost axle and the last one as the foremost, the same
            // rear-to-front order that Sills walks. Each flap sits 0.03 behind the rear edge of
            // its opening at sill height.
            rearFlap = arches.Span(0, sill).start - 0.03f;
            frontFlap = arches.Span(arches.axles.Length - 1, sill).start - 0.03f;
            ArchLiners(b, w, sill, arches);
            // ArchLiners leaves its own darker colour on the builder, so black is restored for the
            // flaps.
            b.color = black;
        }
        for (int side = -1; side <= 1; side += 2)
        {
            b.AddBox(new Vector3(side * (half - 0.12f), sill - 0.02f, frontFlap), new Vector3(0.22f, 0.22f, 0.02f));
            b.AddBox(new Vector3(side * (half - 0.12f), sill - 0.02f, rearFlap), new Vector3(0.22f, 0.24f, 0.02f));
        }
        if (look.rearWing)
        {
            // The posts fill the gap between the tail's deck and the wing: with a deck at 0.95 and
            // a wing at 1.25 they are 0.30 tall and centred at 1.10. This needs wingHeight to be
            // above the deck.
            float z = rear + 0.22f;
            float topY = RearDeckHeight(look);
            b.color = black;
            for (int side = -1; side <= 1; side += 2)
                b.AddBox(new Vector3(side * (half - 0.22f), (topY + look.wingHeight) * 0.5f, z), new Vector3(0.06f, look.wingHeight - topY, 0.22f));
            b.color = look.stripe;
            b.AddBevelledBox(new Vector3(0f, look.wingHeight, z - 0.02f), new Vector3(w - 0.1f, 0.05f, 0.36f), 0.02f);
        }
    }

    /// <summary>The black strip under the body, broken where the arches open.</summary>
    private static void Sills(MeshBuilder b, float w, float sill, float rear, float front, WheelArches? arches)
    {
        // Walks from rear to front, closing a piece at each arch's start and opening the next at
        // its end, so n arches give up to n + 1 pieces. From -1.9 to 1.9 with openings -1.6 to
        // -0.8 and 0.9 to 1.7, the pieces are -1.9 to -1.6, -0.8 to 0.9 and 1.7 to 1.9. Pieces of
        // 0.05 or less are left out, which also drops negative lengths.
        float from = rear;
        int n = arches?.axles.Length ?? 0;
        for (int i = 0; i <= n; i++)
        {
            float to = i < n ? arches!.Span(i, sill).start : front;
            if (to - from > 0.05f) b.AddBox(new Vector3(0f, sill + 0.04f, (from + to) * 0.5f), new Vector3(w + 0.03f, 0.09f, to - from));
            if (i < n) from = arches!.Span(i, sill).end;
        }
    }

    /// <summary>Dark wells behind the tyres: the arches' shape on the middle of the body's sides.</summary>
    private static void ArchLiners(MeshBuilder b, float w, float sill, WheelArches arches)
    {
        b.color = Color.FromHex(0x0B0B0C);
        float inner = arches.innerHalfWidth;
        for (int i = 0; i < arches.axles.Length; i++)
        {
            // Each liner is a slab 0.02 thick straddling the side of the whole middle body, so
            // half of it stands out into the arch and hides the painted wall there.
            Vector2[] opening = arches.Opening(i, sill);
            Across(b, opening, -inner - 0.01f, -inner + 0.01f);
            Across(b, opening, inner - 0.01f, inner + 0.01f);
        }
    }

    private static void BuildLamps(MeshBuilder b, CarLook look)
    {
        float half = look.bodyWidth * 0.5f;
        float front = MaxZ(look.bodyProfile), rear = MinZ(look.bodyProfile), sill = MinY(look.bodyProfile);
        // The same height as the grille's centre in BuildTrim, so the grille lies in line between
        // the headlamps; change both together.
        float headY = sill + 0.34f;
        b.color = Color.FromHex(0xFFF6DC);
        for (int side = -1; side <= 1; side += 2)
            b.AddBox(new Vector3(side * (half - 0.28f), headY, front - 0.03f), new Vector3(0.34f, 0.13f, 0.08f));
        b.color = Color.FromHex(0x7A0D0D);
        for (int side = -1; side <= 1; side += 2)
            b.AddBox(new Vector3(side * (half - 0.2f), RearLampHeight(look), rear + 0.04f), new Vector3(0.3f, 0.12f, 0.1f));
        if (look.bonnetLamps)
        {
            b.color = Color.FromHex(0xFFF3C0);
            // Four lamps spaced 0.36 apart and centred on the car: x is -0.54, -0.18, 0.18 and
            // 0.54.
            for (int i = 0; i < 4; i++)
                b.AddCylinder(new Vector3(-0.54f + i * 0.36f, headY + 0.12f, front + 0.12f), Vector3.UnitZ, 0.09f, 0.08f, 8);
        }
    }

    /// <summary>The body as seen from afar: the profile extruded, a dark cabin, nothing more.</summary>
    private static void BuildDistantBody(MeshBuilder b, CarLook look)
    {
        Across(b, look.bodyProfile, -look.bodyWidth * 0.5f, look.bodyWidth * 0.5f);
        Span<Vector3> c = stackalloc Vector3[8];
        Corners(c, look.cabinRear, look.cabinFront, look.cabinWidth * 0.5f, look.beltline - 0.04f,
                   look.roofRear, look.roofFront, look.roofWidth * 0.5f, look.roofHeight);
        // The colour equals that of the glass material, so the cabin keeps its look when the real
        // glass is culled at the same distance. Alpha 0 keeps the car's paint off it, since this
        // mesh is drawn with the paint material.
        b.color = Color.FromHex(0x1E2A36).WithAlpha(0f);
        b.AddHexahedron(c);
        b.color = Color32.white;
    }

    private static void BuildGlass(MeshBuilder b, CarLook look)
    {
        // One tapered solid stands for all the windows. Its base lies 0.04 under the beltline and
        // its top 0.02 under roofHeight, inside the roof slab, so no gap opens along either edge.
        Span<Vector3> c = stackalloc Vector3[8];
        Corners(c, look.cabinRear, look.cabinFront, look.cabinWidth * 0.5f, look.beltline - 0.04f,
                   look.roofRear, look.roofFront, look.roofWidth * 0.5f, look.roofHeight - 0.02f);
        b.AddHexahedron(c);
    }

    // ---- the smaller named parts -----------------------------------------------------------

    private static Material[] DressBrakeFlares(Transform root, CarLook look, float ground)
    {
        // Returns the two materials in a fixed order, index 0 for the car's left side (negative x)
        // and index 1 for its right.
        Transform flare = Child(root, "LensFlare");
        float half = look.bodyWidth * 0.5f, rear = MinZ(look.bodyProfile);
        var materials = new Material[2];
        for (int i = 0; i < 2; i++)
        {
            string name = i == 0 ? "1" : "2";
            // A glow directly under the flare holder is preferred, then one of that name anywhere
            // in the car, and only then is a new one made. Names as short as "1" can match
            // unrelated objects, so the order matters.
            Transform glow = flare.Find(name) ?? FindDeep(root, name) ?? Child(flare, name);
            float side = i == 0 ? -1f : 1f;
            var b = new MeshBuilder();
            // Same x and height as the rear lamps. The lamp's face is at rear - 0.01, so the glow
            // floats 0.02 behind it instead of being cut by it.
            var centre = new Vector3(side * (half - 0.2f), RearLampHeight(look), rear - 0.03f);
            b.AddQuad(centre + new Vector3(-0.34f, -0.22f, 0f), centre + new Vector3(-0.34f, 0.22f, 0f),
                      centre + new Vector3(0.34f, 0.22f, 0f), centre + new Vector3(0.34f, -0.22f, 0f));
            // Faces backwards: the quad above faces -Z once wound this way round.
            Place(b, glow, root, ground);
            // Additive blending with a clear colour adds nothing, so the glow is unseen until its
            // colour is raised. Each flare has its own material so the two can differ and one
            // car's brakes do not light another's.
            materials[i] = new Material(Shader.Soft, "brake flare " + name) { blendMode = BlendMode.Additive, color = Color.clear, softness = 1f, doubleSided = true, renderOrder = 5 };
            MeshRenderer.Attach(glow.gameObject, b.Build("brake flare"), materials[i], castShadows: false).cullDistance = 150f;
        }
        return materials;
    }

    private static void DressFogLight(Transform root, CarLook look, float ground)
    {
        Transform fog = Child(root, "FogLight");
        var b = new MeshBuilder { color = Color.FromHex(0xFFD84A) };
        float front = MaxZ(look.bodyProfile), sill = MinY(look.bodyProfile);
        for (int side = -1; side <= 1; side += 2)
            b.AddCylinder(new Vector3(side * 0.5f, sill + 0.05f, front + 0.1f), Vector3.UnitZ, 0.07f, 0.05f, 12);
        Attach(fog, b, root, ground, "fog lamps", LampMaterial(), castShadows: false).cullDistance = 80f;
    }

    private static void DressShadow(Transform root, CarLook look, float ground)
    {
        Transform shadow = Child(root, "Shadow");
        float front = MaxZ(look.bodyProfile) + 0.35f, rear = MinZ(look.bodyProfile) - 0.35f, half = look.bodyWidth * 0.5f + 0.35f;
        var b = new MeshBuilder();
        // Slightly above the ground, so the quad does not flicker against the road surface. The
        // outline reaches 0.35 past the body all round, leaving room for the soft edge.
        float y = 0.03f;
        b.AddQuad(new Vector3(-half, y, rear), new Vector3(-half, y, front), new Vector3(half, y, front), new Vector3(half, y, rear));
        Place(b, shadow, root, ground);
        var material = ShadowMaterial();
        MeshRenderer.Attach(shadow.gameObject, b.Build("blob shadow"), material, castShadows: false).cullDistance = 150f;
    }

    private static Material DressEffectShell(Transform root, CarLook look, float ground)
    {
        Transform fx = Child(root, "FX");
        var b = new MeshBuilder();
        float front = MaxZ(look.bodyProfile), rear = MinZ(look.bodyProfile);
        // The box is centred on the car's full height and length and is 0.2 larger in both, so it
        // clears sill, roof, nose and tail by 0.1, and the sides by 0.08.
        b.AddBevelledBox(new Vector3(0f, (look.roofHeight + MinY(look.bodyProfile)) * 0.5f, (front + rear) * 0.5f),
            new Vector3(look.bodyWidth + 0.16f, look.roofHeight - MinY(look.bodyProfile) + 0.2f, front - rear + 0.2f), 0.25f);
        Place(b, fx, root, ground);
        // Visibility starts at 0, so the shell is hidden although its renderer exists; the
        // returned material is the means to show it.
        var material = new Material(Shader.Unlit, "effect shell") { blendMode = BlendMode.Additive, color = new Color(1f, 0.22745098f, 0f, 1f), visibility = 0f };
        MeshRenderer.Attach(fx.gameObject, b.Build("effect shell"), material, castShadows: false);
        return material;
    }

    private static ParticleSystem DressExhaust(Transform root, CarLook look, float ground)
    {
        // A direct child is preferred, because the deep search in Child could return a match
        // inside another branch first.
        Transform exhaust = root.Find("Exhaust") ?? Child(root, "Exhaust");
        float rear = MinZ(look.bodyProfile), sill = MinY(look.bodyProfile);
        // Only an exhaust still at its parent's origin is moved, as a new one is; one already
        // placed on the model keeps its position. Ground is added by hand here because Place is
        // not used for this part.
        if (exhaust.localPosition == Vector3.Zero)
            exhaust.localPosition = new Vector3(look.bodyWidth * 0.3f, ground + sill + 0.06f, rear - 0.1f);
        exhaust.localRotation = QuaternionUtil.Euler(-10f, 180f, 0f);
        var b = new MeshBuilder { color = Color.FromHex(0x6E6E6E) };
        // The pipe is built in the exhaust's own space, so it turns with the rotation set above
        // and needs no placing.
        b.AddCylinder(new Vector3(0f, 0f, -0.02f), Vector3.UnitZ, 0.045f, 0.16f, 10);
        MeshRenderer.Attach(exhaust.gameObject, b.Build("tail pipe"), TrimMaterial(), castShadows: false).cullDistance = 40f;
        ParticleSystem puffs = exhaust.gameObject.AddComponent<ParticleSystem>();
        puffs.maxParticles = 48;
        puffs.burstCount = 6;
        puffs.loop = false;
        puffs.duration = 0.15f;
        puffs.emissionRate = 30f;
        puffs.startLifetimeMin = 0.5f; puffs.startLifetimeMax = 0.9f;
        puffs.startSpeedMin = 1.2f; puffs.startSpeedMax = 2.4f;
        puffs.startSizeMin = 0.14f; puffs.startSizeMax = 0.24f;
        puffs.endSizeMultiplier = 4f;
        puffs.startColor = new Color(0.42f, 0.42f, 0.44f, 0.55f);
        puffs.endColor = new Color(0.6f, 0.6f, 0.62f, 0f);
        // Negative gravity makes the smoke drift upwards, while drag slows its initial push and
        // the end colour fades it to nothing as it grows.
        puffs.gravityModifier = -0.04f;
        puffs.drag = 1.5f;
        puffs.coneAngle = 18f;
        return puffs;
    }

    private static void DressWheel(Transform wheel, CarLook look, Transform root)
    {
        // The side is judged in the car's space, so it does not depend on how the car stands in
        // the world. It decides which face gets the rim and spokes.
        bool left = root.InverseTransformPoint(wheel.position).X < 0f;
        Transform visual = Child(wheel, "Tyre");
        var b = new MeshBuilder();
        // Built around the wheel's own origin with the axle along x and not passed through Place.
        // As a child of the wheel transform, the mesh steers and spins with it.
        BuildWheel(b, look.wheelRadius, look.tyreWidth, left ? -1f : 1f);
        // The blob shadow darkens under the car; wheels need not go into the shadow map.
        MeshRenderer wheelRenderer = MeshRenderer.Attach(visual.gameObject, b.Build("wheel"), TyreMaterial(), castShadows: false);
        wheelRenderer.cullDistance = 150f;
        // The far wheel is a plain dark cylinder with 8 sides and no rim, of the same radius and
        // width as the near one so its size does not jump at the switch.
        b.Clear();
        b.color = Color.FromHex(0x19191B);
        b.AddCylinder(Vector3.Zero, Vector3.UnitX, look.wheelRadius, look.tyreWidth, 8, smooth: false);
        wheelRenderer.lodMesh = b.Build("wheel far");
        wheelRenderer.lodDistance = DetailDistance;
    }

    /// <summary>A tyre with a faceted tread, a rim with spokes on the outer side (so rolling shows) and a hub.</summary>
    public static void BuildWheel(MeshBuilder b, float radius, float width, float outerSide)
    {
        b.color = Color.FromHex(0x19191B);
        b.AddCylinder(Vector3.Zero, Vector3.UnitX, radius, width, 12, smooth: false);
        b.color = Color.FromHex(0xC9CCD1);
        // The rim's centre plane lies 0.004 outside the tyre's side. A left wheel 0.22 wide gives
        // -(0.11 + 0.004) = -0.114, and the disc, 0.012 thick, shows 0.01 beyond the tyre.
        float face = outerSide * (width * 0.5f + 0.004f);
        b.AddCylinder(new Vector3(face, 0f, 0f), Vector3.UnitX, radius * 0.62f, 0.012f, 10, smooth: false);
        b.color = Color.FromHex(0x8E939A);
        for (int i = 0; i < 5; i++)
        {
            // Five spokes 72 degrees apart in the wheel's y-z plane. They end at 0.58 of the
            // radius, inside the rim's 0.62, and side 0 keeps Beam from shifting them along the
            // axle.
            float a = i * MathF.Tau / 5f;
            Vector3 dir = new(0f, MathF.Cos(a), MathF.Sin(a));
            Beam(b, new Vector3(face + outerSide * 0.01f, 0f, 0f) + dir * 0.04f, new Vector3(face + outerSide * 0.01f, 0f, 0f) + dir * radius * 0.58f, 0.06f, 0);
        }
        b.color = Color.FromHex(0x55595F);
        b.AddCylinder(new Vector3(face + outerSide * 0.02f, 0f, 0f), Vector3.UnitX, radius * 0.16f, 0.03f, 6, smooth: false);
    }

    // ---- shared materials ------------------------------------------------------------------

    /// <summary>All cars share one glass, so their windows are drawn together.</summary>
    private static Material GlassMaterial(Cubemap reflection)
    {
        glassMaterial ??= new Material(Shader.Lit, "car glass") { color = Color.FromHex(0x1E2A36), specular = 0.4f, glossiness = 0.75f, reflection = 0.22f };
        // Set on each call, not just at creation, so the most recently dressed car decides the
        // reflection for every car sharing this glass.
        glassMaterial.cubemap = reflection;
        return glassMaterial;
    }

    private static Material TrimMaterial() => trimMaterial ??= new Material(Shader.Lit, "car trim") { specular = 0.25f, glossiness = 0.5f };
    private static Material LampMaterial() => lampMaterial ??= new Material(Shader.Unlit, "car lamps");
    private static Material TyreMaterial() => tyreMaterial ??= new Material(Shader.Lit, "tyre and rim") { specular = 0.2f, glossiness = 0.45f };
    private static Material ShadowMaterial() => shadowMaterial ??= new Material(Shader.Soft, "blob shadow")
    {
        blendMode = BlendMode.AlphaBlend, color = new Color(0f, 0f, 0f, 0.6f), softness = 0.75f, renderOrder = -5,
    };

    // ---- helpers ---------------------------------------------------------------------------

    /// <summary>The wheels' centres in the car's space with the ground at 0, as the looks are authored.</summary>
    private static Vector3[] WheelCentres(Transform root, IReadOnlyList<Transform> wheels, float ground)
    {
        var centres = new Vector3[wheels.Count];
        // Taking the ground off leaves each centre's height above the road. A centre at y 0.05
        // with the ground at -0.28 becomes 0.33, the scale in which the body profile is drawn.
        for (int i = 0; i < centres.Length; i++) centres[i] = root.InverseTransformPoint(wheels[i].position) - new Vector3(0f, ground, 0f);
        return centres;
    }

    /// <summary>Where the wheels touch the ground, in the car's space (0 when there are no wheels yet).</summary>
    private static float GroundHeight(Transform root, IReadOnlyList<Transform> wheels, float radius)
    {
        // The average evens out wheels standing at different heights. Centres averaging 0.05 with
        // a radius of 0.33 put the ground at -0.28; the early return avoids dividing by zero.
        if (wheels.Count == 0) return 0f;
        float sum = 0f;
        foreach (Transform w in wheels) sum += root.InverseTransformPoint(w.position).Y;
        return sum / wheels.Count - radius;
    }

    /// <summary>Puts geometry authored in the car's space (ground at 0) into <paramref name="target"/>'s own space.</summary>
    private static void Place(MeshBuilder b, Transform target, Transform root, float ground)
    {
        // Row-vector order: from the target to the world, then from the world to the car. The
        // inverse is what geometry in the car's space needs, so the target must not be scaled to
        // zero on any axis, or there is no inverse.
        Matrix4x4 targetToRoot = target.localToWorldMatrix * root.worldToLocalMatrix;
        Matrix4x4.Invert(targetToRoot, out Matrix4x4 rootToTarget);
        // Rebuild with the placement: the builder already holds the geometry, so bake it now.
        Mesh authored = b.Build();
        // The unplaced copy has to go before the placed one is added, or the mesh would hold both.
        // The new transform first raises the geometry to the real ground, then takes it into the
        // target's space, and it stays on the builder after the call.
        b.Clear();
        b.transform = Matrix4x4.CreateTranslation(0f, ground, 0f) * rootToTarget;
        b.AddMesh(authored);
    }

    private static MeshRenderer Attach(Transform target, MeshBuilder b, Transform root, float ground, string name, Material material, bool castShadows = true)
    {
        Place(b, target, root, ground);
        return MeshRenderer.Attach(target.gameObject, b.Build(name), material, castShadows);
    }

    private static Transform Child(Transform parent, string name)
    {
        // The search covers all descendants, so a model's own part is reused wherever it sits. A
        // new child starts at the parent's origin without rotation.
        Transform? found = FindDeep(parent, name);
        if (found != null) return found;
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go.transform;
    }

    /// <summary>
    /// Depth first and ignoring case: a child's whole branch is searched before its next sibling,
    /// so a deep match in an earlier branch wins over a direct child further on. The parent itself
    /// is not tested.
    /// </summary>
    private static Transform? FindDeep(Transform parent, string name)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            Transform c = parent.GetChild(i);
            if (string.Equals(c.gameObject.name, name, StringComparison.OrdinalIgnoreCase)) return c;
            Transform? deeper = FindDeep(c, name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    /// <summary>A thin bar from <paramref name="a"/> to <paramref name="b"/>; side ±1 pushes it outwards in x.</summary>
    private static void Beam(MeshBuilder builder, Vector3 a, Vector3 b, float thickness, int side)
    {
        Vector3 along = b - a;
        float length = along.Length();
        // Ends that coincide give no direction, and dividing by the length would yield invalid
        // numbers, so no bar is drawn.
        if (length < 1e-4f) return;
        // The bar's long side is its local z. A bar steeper than 0.9 in y takes z as its up hint,
        // because a look rotation is undefined when direction and up are parallel.
        Quaternion rotation = QuaternionUtil.LookRotation(along / length, MathF.Abs(along.Y / length) > 0.9f ? Vector3.UnitZ : Vector3.UnitY);
        Matrix4x4 outer = builder.transform;
        Vector3 centre = (a + b) * 0.5f + new Vector3(side * 0.01f, 0f, 0f);
        builder.transform = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(centre) * outer;
        builder.AddBox(Vector3.Zero, new Vector3(thickness, thickness, length));
        builder.transform = outer;
    }

    /// <summary>
    /// Fills the corners in a fixed order: the lower ring from rear left over rear right and front
    /// right to front left, then the upper ring likewise. QuadOnSlope writes the same order, and
    /// both feed AddHexahedron, so a change here must be made there too.
    /// </summary>
    private static void Corners(Span<Vector3> c, float z0, float z1, float halfW, float y, float tz0, float tz1, float topHalfW, float topY)
    {
        c[0] = new(-halfW, y, z0); c[1] = new(halfW, y, z0); c[2] = new(halfW, y, z1); c[3] = new(-halfW, y, z1);
        c[4] = new(-topHalfW, topY, tz0); c[5] = new(topHalfW, topY, tz0); c[6] = new(topHalfW, topY, tz1); c[7] = new(-topHalfW, topY, tz1);
    }

    private static void QuadOnSlope(Span<Vector3> c, Vector2 rear, Vector2 front, float width)
    {
        float h = width * 0.5f;
        // The strip floats 0.006 above the line between its two ends and is 0.012 thick, which
        // keeps it from flickering against the painted bonnet.
        const float lift = 0.006f, thick = 0.012f;
        c[0] = new(-h, rear.Y + lift, rear.X); c[1] = new(h, rear.Y + lift, rear.X); c[2] = new(h, front.Y + lift, front.X); c[3] = new(-h, front.Y + lift, front.X);
        c[4] = new(-h, rear.Y + lift + thick, rear.X); c[5] = new(h, rear.Y + lift + thick, rear.X); c[6] = new(h, front.Y + lift + thick, front.X); c[7] = new(-h, front.Y + lift + thick, front.X);
    }

    /// <summary>
    /// These three expect at least one point; an empty profile would return the start value, a huge
    /// number that would throw off every position derived from it.
    /// </summary>
    private static float MaxZ(Vector2[] p) { float m = float.MinValue; foreach (Vector2 v in p) m = MathF.Max(m, v.X); return m; }
    private static float MinZ(Vector2[] p) { float m = float.MaxValue; foreach (Vector2 v in p) m = MathF.Min(m, v.X); return m; }
    private static float MinY(Vector2[] p) { float m = float.MaxValue; foreach (Vector2 v in p) m = MathF.Min(m, v.Y); return m; }

    /// <summary>The top of the profile's front: the highest point within 0.3 m of the nose.</summary>
    private static Vector2 Highest(Vector2[] p, float front)
    {
        // With the nose at 2.0, the points (2.0, 0.5), (1.8, 0.75) and (1.5, 0.9) give (1.8,
        // 0.75), since 1.5 is not beyond 1.7. If no point there lies above 0, the result is the
        // nose at height 0.
        Vector2 best = new(front, 0f);
        foreach (Vector2 v in p) if (v.X > front - 0.3f && v.Y > best.Y) best = v;
        return best;
    }

    private static float RearDeckHeight(CarLook look)
    {
        // The highest point less than 0.45 from the tail, and never below 0. The wing's posts
        // stand on this height and the rear lamps hang from it.
        float rear = MinZ(look.bodyProfile), best = 0f;
        foreach (Vector2 v in look.bodyProfile) if (v.X < rear + 0.45f) best = MathF.Max(best, v.Y);
        return best;
    }

    /// <summary>
    /// Shared by the lamps and the brake glows so that they stay aligned. A lamp is 0.12 high, so
    /// its upper edge ends 0.08 below the deck.
    /// </summary>
    private static float RearLampHeight(CarLook look) => RearDeckHeight(look) - 0.14f;
}
