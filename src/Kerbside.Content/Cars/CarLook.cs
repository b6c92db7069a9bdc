using System.Numerics;
using Kerbside.Content.Assets;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;
using Kerbside.Game.Garage;
using Kerbside.Game.Levels;
using Kerbside.Game.Vehicle;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Content.Cars;

/// <summary>
/// Everything a car looks like, apart from what makes it drive: the body and its extras, the
/// glasshouse, the rims, tyres and calipers on given wheel objects, every named lamp, the blinkers,
/// the exhaust with its flame emitters "PS1"–"PS6" and the number plates. The level's car template
/// puts this on the vehicle package's chassis; the garage stand puts it on a car with no controller.
/// The meshes are made once per design; the materials are the caller's.
/// </summary>
public sealed class CarLook
{
    private const float ShellRounding = 0.13f;
    private const float RoofThickness = 0.06f;

    private readonly CarDesign design;
    private readonly CarGreenhouse greenhouse;
    private readonly Mesh shellMesh, roofMesh, exhaustMesh;
    private readonly Mesh lowBeamMesh, highBeamMesh, drlMesh, brakeMesh, reverseMesh, ledMesh;
    private readonly Vector3 shellSize;
    private readonly float shellBottom, frontZ, lampY, rearLampY;
    private readonly CarShape shape;

    public CarLook(CarDesign design)
    {
        this.design = design;
        Measurements = CarMeasurements.Of(design);
        frontZ = design.Length * 0.5f - 0.02f;
        // The painted shell starts above the wheel centres so the wheels show in their arches.
        shellBottom = MathF.Min(design.WheelRadius + 0.13f, design.BodyTop - 0.2f);
        shellSize = new Vector3(design.Width - 0.04f, design.BodyTop - shellBottom, design.Length - 0.06f);
        shape = CarShapes.Of(design);
        greenhouse = new CarGreenhouse(design, design.BodyTop, shellSize.X);
        shellMesh = ShapedShell();
        shellMesh.Name = "BodyShell";
        roofMesh = Mesh.RoundedBox(new Vector3(greenhouse.TopWidth + 0.04f, RoofThickness, greenhouse.TopLength + 0.06f), 0.025f, 4);
        roofMesh.Name = "Roof";
        // The lamps sit lower on a falling nose or tail, so they stay under its edge.
        lampY = design.BodyBottom + (design.BodyTop - design.BodyBottom) * 0.72f - shape.BonnetDrop * 0.7f;
        rearLampY = design.BodyBottom + (design.BodyTop - design.BodyBottom) * 0.72f - shape.TailDrop * 0.7f;
        (lowBeamMesh, highBeamMesh, drlMesh) = HeadLamps();
        (brakeMesh, reverseMesh) = TailLamps();
        ledMesh = Mesh.Box(new Vector3(design.Width * 0.6f, 0.03f, 0.03f));
        exhaustMesh = ExhaustPipes();
    }

    public CarDesign Design => design;

    /// <summary>Where the bonnet starts falling (the windscreen's foot) and where the boot does (the cabin's rear).</summary>
    private float BonnetStartZ => greenhouse.BottomFrontZ;
    private float TailStartZ => greenhouse.BottomFrontZ - design.CabinLength;

    /// <summary>How far the body's top lies below <see cref="CarDesign.BodyTop"/> at <paramref name="z"/> along the car.</summary>
    private float DropAt(float z)
    {
        float nose = shellSize.Z * 0.5f;
        if (z > BonnetStartZ && shape.BonnetDrop > 0f) return shape.BonnetDrop * Math.Clamp((z - BonnetStartZ) / MathF.Max(0.2f, nose - BonnetStartZ), 0f, 1f);
        if (z < TailStartZ && shape.TailDrop > 0f) return shape.TailDrop * Math.Clamp((TailStartZ - z) / MathF.Max(0.2f, TailStartZ + nose), 0f, 1f);
        return 0f;
    }

    /// <summary>The slope of the top (metres down per metre forward) at <paramref name="z"/>.</summary>
    private float SlopeAt(float z) => (DropAt(z + 0.05f) - DropAt(z - 0.05f)) / 0.1f;

    /// <summary>
    /// The painted shell: a rounded box swept along the car in slices, so its top can fall towards
    /// the nose and the tail as the car's shape says while the sills stay put. Each slice is a
    /// rounded rectangle; towards either end the slices shrink on a quarter circle, which rounds
    /// the nose and the tail as the corners are rounded.
    /// </summary>
    private Mesh ShapedShell()
    {
        if (shape.BonnetDrop <= 0f && shape.TailDrop <= 0f) return Mesh.RoundedBox(shellSize, ShellRounding, 8);
        const int CornerSteps = 4, Slices = 40, EndSteps = 5;
        float r = ShellRounding, hx = shellSize.X * 0.5f, hy = shellSize.Y * 0.5f, hz = shellSize.Z * 0.5f;
        // The slices' positions along the car: a quarter circle at each end, even steps between.
        var zs = new List<float>();
        for (int i = 0; i <= EndSteps; i++) zs.Add(-hz + r - r * MathF.Cos(i * MathF.PI * 0.5f / EndSteps));
        for (int i = 1; i < Slices; i++) zs.Add(-hz + r + (2f * (hz - r)) * i / Slices);
        for (int i = EndSteps; i >= 0; i--) zs.Add(hz - r + r * MathF.Cos(i * MathF.PI * 0.5f / EndSteps));
        int ring = 4 * (CornerSteps + 1);
        var verts = new List<Vector3>();
        var tris = new List<int>();
        foreach (float z in zs)
        {
            // How far the slice shrinks at the rounded ends.
            float fromEnd = MathF.Max(0f, MathF.Abs(z) - (hz - r));
            float inset = r - MathF.Sqrt(MathF.Max(0f, r * r - fromEnd * fromEnd));
            float top = hy - DropAt(z) - inset, bottom = -hy + inset, side = hx - inset;
            float cr = MathF.Max(0.01f, r - inset);
            var centres = new[] { new Vector2(side - cr, top - cr), new Vector2(-side + cr, top - cr), new Vector2(-side + cr, bottom + cr), new Vector2(side - cr, bottom + cr) };
            for (int c = 0; c < 4; c++)
                for (int k = 0; k <= CornerSteps; k++)
                {
                    float a = (c + k / (float)CornerSteps) * MathF.PI * 0.5f;
                    verts.Add(new Vector3(centres[c].X + MathF.Cos(a) * cr, centres[c].Y + MathF.Sin(a) * cr, z));
                }
        }
        for (int sIndex = 0; sIndex + 1 < zs.Count; sIndex++)
        {
            int a0 = sIndex * ring, b0 = (sIndex + 1) * ring;
            for (int i = 0; i < ring; i++)
            {
                int i1 = (i + 1) % ring;
                // Counter-clockwise seen from outside, as the engine's meshes wind.
                tris.AddRange(new[] { a0 + i, a0 + i1, b0 + i1, a0 + i, b0 + i1, b0 + i });
            }
        }
        // Caps over the last slices at the nose and the tail.
        foreach (var (slice, front) in new[] { (0, false), (zs.Count - 1, true) })
        {
            int start = slice * ring;
            var centre = Vector3.Zero;
            for (int i = 0; i < ring; i++) centre += verts[start + i];
            int mid = verts.Count;
            verts.Add(centre / ring);
            for (int i = 0; i < ring; i++)
            {
                int i1 = (i + 1) % ring;
                if (front) tris.AddRange(new[] { mid, start + i1, start + i });
                else tris.AddRange(new[] { mid, start + i, start + i1 });
            }
        }
        var mesh = new Mesh();
        mesh.SetData(verts.ToArray(), tris.ToArray());
        return mesh;
    }

    /// <summary>The design's plan measurements (wheel corners, footprint).</summary>
    public CarMeasurements Measurements { get; }


    /// <summary>Scale of the reference wheel (rim, tyre, caliper) that makes it this car's size.</summary>
    public float WheelScale => design.WheelRadius / WheelSets.ReferenceRadius;

    /// <summary>
    /// Puts the whole look on <paramref name="root"/>, with the rims and tyres on the visuals of the
    /// four wheels (FL, FR, RL, RR), and returns the car's fittings: the wheels and every part made here.
    /// </summary>
    public CarFittings Build(SceneObject root, IReadOnlyList<CarWheel> wheels, CarMaterials materials)
    {
        BuildBody(root, materials);
        BuildExtras(root, materials);
        for (int i = 0; i < wheels.Count; i++) DressWheel(wheels[i].Visual!, i, materials);
        // What the car's managers work on is kept as it is made, so none of them looks it up.
        var fittings = root.AddComponent(new CarFittings());
        fittings.Wheels.AddRange(wheels);
        BuildLamps(root, fittings);
        BuildBlinkers(root, fittings);
        BuildExhaust(root, materials, fittings);
        BuildPlates(root, materials, fittings);
        return fittings;
    }

    /// <summary>
    /// The car standing still in a level: the body, its extras, the wheels on the ground and the
    /// lamp glass unlit, with nothing that moves, shines or makes a sound, and no collider (the level
    /// gives it one box). Its parts come merged into one mesh per material, in the car's own frame
    /// (the origin on the ground under its middle, +Z forward), made once per design; each with the
    /// material of <paramref name="materials"/> it is drawn with, whether it casts shadows and the
    /// lowest graphics quality that draws it. <paramref name="anywhere"/> holds the parts built to be
    /// merged, the first time, until the end of the frame.
    /// </summary>
    public IEnumerable<(Mesh Mesh, Material Material, bool Shadows, int Detail)> ParkedParts(
        SceneObject anywhere, CarMaterials materials, Material lampGlass, Material tailGlass)
    {
        parkedMeshes ??= MergeParked(anywhere);
        foreach (var (part, own, mesh, shadows) in parkedMeshes)
        {
            var material = part switch
            {
                ParkedPart.Body => materials.Body, ParkedPart.Roof => materials.Roof, ParkedPart.Trim => materials.Trim,
                ParkedPart.Chrome => materials.Chrome, ParkedPart.Window => materials.Window, ParkedPart.Interior => materials.Interior,
                ParkedPart.Rim => materials.Rim, ParkedPart.Tyre => materials.Tyre, ParkedPart.Caliper => materials.Caliper,
                ParkedPart.Stripe => materials.Stripe(design.Stripe ?? Color.White), ParkedPart.TailGlass => tailGlass,
                ParkedPart.LampGlass => lampGlass,
                _ => own!,
            };
            // The spoked rims are most of a parked car's triangles: a weak machine draws only the
            // dark wheel faces behind them.
            yield return (mesh, material, shadows, part == ParkedPart.Rim ? 1 : 0);
        }
    }

    /// <summary>What a merged mesh of a parked car is painted with.</summary>
    /// <remarks><see cref="ParkedPart.Own"/>: a material of the look's own, not the car's, shared as it is.</remarks>
    private enum ParkedPart { Body, Roof, Trim, Chrome, Window, Interior, Rim, Tyre, Caliper, Stripe, LampGlass, TailGlass, Own }

    private List<(ParkedPart Part, Material? Own, Mesh Mesh, bool Shadows)>? parkedMeshes;

    /// <summary>
    /// Builds the parked look part by part once, under an inactive object that is then removed, and
    /// merges its parts by material (and by whether they cast shadows) in the car's own frame.
    /// </summary>
    private List<(ParkedPart, Material?, Mesh, bool)> MergeParked(SceneObject anywhere)
    {
        var m = new CarMaterials(design);
        var lampGlass = new Material("ParkedLamp", Color.White);
        var tailGlass = new Material("ParkedTail", Color.White);
        var template = Parts.Empty(anywhere, "ParkedTemplate", Vector3.Zero);
        template.SetActive(false);
        BuildBody(template, m);
        BuildExtras(template, m);
        for (int i = 0; i < 4; i++)
        {
            var corner = Measurements.WheelCorners[i];
            var wheel = Parts.Empty(template, CarAssembly.WheelNames[i] + "Mesh", new Vector3(corner.X, design.WheelRadius, corner.Y));
            DressWheel(wheel, i, m, moving: false);
            // A dark face filling the tyre behind the spokes (in the reference wheel's measures).
            Parts.Add(wheel, "WheelFace", PrimitiveMeshes.Cylinder, m.Trim, Vector3.Zero, new Vector3(0.5f, 0.14f, 0.5f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), castShadows: false);
        }
        foreach (var mesh in new[] { lowBeamMesh, highBeamMesh, drlMesh, reverseMesh })
            Parts.Add(template, mesh.Name, mesh, lampGlass, Vector3.Zero, Vector3.One, castShadows: false);
        Parts.Add(template, brakeMesh.Name, brakeMesh, tailGlass, Vector3.Zero, Vector3.One, castShadows: false);

        // The body first: a roof in the body's paint is the body.
        var parts = new List<(Material Material, ParkedPart Part)>
        {
            (m.Body, ParkedPart.Body), (m.Roof, ParkedPart.Roof), (m.Trim, ParkedPart.Trim), (m.Chrome, ParkedPart.Chrome),
            (m.Window, ParkedPart.Window), (m.Interior, ParkedPart.Interior), (m.Rim, ParkedPart.Rim), (m.Tyre, ParkedPart.Tyre),
            (m.Caliper, ParkedPart.Caliper), (lampGlass, ParkedPart.LampGlass), (tailGlass, ParkedPart.TailGlass),
        };
        if (design.Stripe is { } stripe) parts.Add((m.Stripe(stripe), ParkedPart.Stripe));
        Matrix4x4.Invert(template.Transform.WorldMatrix, out var toCar);
        var groups = new Dictionary<(ParkedPart, Material?, bool), List<(Mesh, Matrix4x4)>>();
        foreach (var obj in template.SelfAndDescendants())
        {
            if (obj.GetComponent<MeshHolder>()?.SharedMesh is not { } mesh || obj.GetComponent<MeshRenderer>() is not { SharedMaterial: { } material } renderer) continue;
            int known = parts.FindIndex(p => ReferenceEquals(p.Material, material));
            var key = known >= 0 ? (parts[known].Part, (Material?)null, renderer.CastShadows) : (ParkedPart.Own, material, renderer.CastShadows);
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = [];
            list.Add((mesh, obj.Transform.WorldMatrix * toCar));
        }
        template.Remove();
        return groups.Select(g => (g.Key.Item1, g.Key.Item2, MeshTools.Combine($"Look{g.Key.Item1}", g.Value.ToArray()), g.Key.Item3)).ToList();
    }

    /// <summary>
    /// A show car for the garage stand: the look on four wheel mounts with no controller, body or
    /// colliders. Each mount ("WheelFL" …, tagged "FrontWheels"/"BackWheels") carries a
    /// <see cref="CarWheel"/> holding the wheel's settings (camber, travel, spring) for the stand to
    /// pose its visual ("WheelFLMesh" …, tagged "Wheel") by; the car stands on its tyres at rest.
    /// </summary>
    public SceneObject BuildDisplay(SceneObject parent, string name, CarMaterials materials)
    {
        var root = Parts.Empty(parent, name, Vector3.Zero);
        var chassis = CarBuilder.ChassisOf(design);
        var wheels = new CarWheel[4];
        float restHang = 0f;
        for (int i = 0; i < 4; i++)
        {
            bool front = i < 2;
            var corner = Measurements.WheelCorners[i];
            var hub = Parts.Empty(root, CarAssembly.WheelNames[i], new Vector3(corner.X, chassis.MountHeight, corner.Y));
            hub.Tag = front ? GameTags.FrontWheels : GameTags.BackWheels;
            var visual = Parts.Empty(hub, CarAssembly.WheelNames[i] + "Mesh", Vector3.Zero);
            visual.Tag = GameTags.Wheel;
            var wheel = wheels[i] = hub.AddComponent(new CarWheel
            {
                IsFront = front, Steerable = front, Radius = design.WheelRadius, Mass = chassis.WheelMass,
                SuspensionDistance = chassis.SuspensionDistance, Spring = chassis.Spring, Damper = chassis.Damper, Visual = visual,
            });
            restHang = wheel.RestHang(chassis.Mass);
            visual.Transform.LocalPosition = new Vector3(0, -restHang, 0);
        }
        Build(root, wheels, materials);
        // Tyres on the ground at rest.
        root.Transform.LocalPosition = new Vector3(0, design.WheelRadius - (chassis.MountHeight - restHang), 0);
        return root;
    }

    private void BuildBody(SceneObject root, CarMaterials materials)
    {
        var body = Parts.Empty(root, "Body", Vector3.Zero);
        var d = design;
        Parts.Add(body, "BodyShell", shellMesh, materials.Body, new Vector3(0, shellBottom + shellSize.Y * 0.5f, 0), Vector3.One);
        // Below the shell the body is only in front of, between and behind the wheels, so the wheels
        // sit in arches; a dark floor closes the view through them.
        float lowTop = shellBottom + 0.06f;
        float lowHeight = MathF.Max(0.1f, lowTop - d.BodyBottom), lowY = d.BodyBottom + lowHeight * 0.5f;
        float halfBase = d.Wheelbase * 0.5f;
        float archFront = halfBase + d.WheelRadius + 0.07f;
        float apron = MathF.Max(0.1f, shellSize.Z * 0.5f - archFront);
        Parts.Add(body, "FrontApron", PrimitiveMeshes.RoundedBox, materials.Body, new Vector3(0, lowY, archFront + apron * 0.5f), new Vector3(shellSize.X - 0.02f, lowHeight, apron));
        Parts.Add(body, "RearApron", PrimitiveMeshes.RoundedBox, materials.Body, new Vector3(0, lowY, -archFront - apron * 0.5f), new Vector3(shellSize.X - 0.02f, lowHeight, apron));
        float sill = MathF.Max(0.2f, 2f * (halfBase - d.WheelRadius - 0.07f));
        Parts.Add(body, "Sills", PrimitiveMeshes.RoundedBox, materials.Body, new Vector3(0, lowY, 0), new Vector3(shellSize.X - 0.04f, lowHeight, sill));
        float floorWidth = 2f * (d.Track * 0.5f - d.WheelWidth * 0.5f) - 0.04f;
        Parts.Box(body, CarParts.Underbody, materials.Trim, new Vector3(0, lowY, 0), new Vector3(floorWidth, lowHeight - 0.04f, shellSize.Z - 0.2f), castShadows: false);
        float bumperY = d.BodyBottom + 0.1f;
        Parts.Add(body, "FrontBumper", PrimitiveMeshes.RoundedBox, materials.Trim, new Vector3(0, bumperY, frontZ + 0.01f), new Vector3(shellSize.X - 0.08f, 0.16f, 0.1f));
        Parts.Add(body, "RearBumper", PrimitiveMeshes.RoundedBox, materials.Trim, new Vector3(0, bumperY, -frontZ - 0.01f), new Vector3(shellSize.X - 0.08f, 0.16f, 0.1f));
        BuildGrille(body, materials);
        if (shape.ArchFlare > 0f) BuildArchFlares(body, materials);

        // The greenhouse is narrower than the body and leans in; the glass is its sides, the roof sits on it.
        Parts.Add(body, CarParts.Cabin, greenhouse.Cabin, materials.Interior, Vector3.Zero, Vector3.One, castShadows: false);
        Parts.Add(body, "Windows", greenhouse.Glass, materials.Window, Vector3.Zero, Vector3.One, castShadows: false);
        Parts.Add(body, "Roof", roofMesh, materials.Roof, new Vector3(0, greenhouse.Top + RoofThickness * 0.5f - 0.01f, greenhouse.TopMiddleZ), Vector3.One);
        for (int s = 0; s < 2; s++)
        {
            Parts.Add(body, "PillarFront", greenhouse.FrontPillars[s], materials.Roof, Vector3.Zero, Vector3.One);
            Parts.Add(body, "PillarMiddle", greenhouse.MiddlePillars[s], materials.Roof, Vector3.Zero, Vector3.One);
            Parts.Add(body, "PillarRear", greenhouse.RearPillars[s], materials.Roof, Vector3.Zero, Vector3.One);
            float x = s == 0 ? -1f : 1f;
            Parts.Add(body, x < 0 ? "MirrorLeft" : "MirrorRight", PrimitiveMeshes.RoundedBox, materials.Body,
                new Vector3(x * (shellSize.X * 0.5f + 0.04f), greenhouse.Bottom + 0.09f, greenhouse.BottomFrontZ - 0.12f), new Vector3(0.16f, 0.11f, 0.12f));
        }
    }

    /// <summary>A lip over each wheel standing out from the flank: painted, or black trim on an off-roader.</summary>
    private void BuildArchFlares(SceneObject body, CarMaterials m)
    {
        var d = design;
        float flare = shape.ArchFlare;
        float x = shellSize.X * 0.5f - 0.05f + flare * 0.5f;
        float y = shellBottom + 0.02f;
        var material = shape.TrimArches ? m.Trim : m.Body;
        foreach (float z in new[] { d.Wheelbase * 0.5f, -d.Wheelbase * 0.5f })
            for (int s = -1; s <= 1; s += 2)
                Parts.Add(body, "ArchFlare", PrimitiveMeshes.RoundedBox, material, new Vector3(s * x, y, z),
                          new Vector3(flare + 0.1f, 0.14f, 2f * d.WheelRadius + 0.24f));
    }

    private void BuildGrille(SceneObject body, CarMaterials m)
    {
        var d = design;
        float z = frontZ + 0.005f, w = d.Width;
        float low = d.BodyBottom + 0.25f, high = lampY - 0.02f;
        float mid = (low + high) * 0.5f, band = MathF.Max(0.08f, high - low);
        switch (d.Grille)
        {
            case GrilleStyle.Slot:
                Parts.Box(body, "Grille", m.Trim, new Vector3(0, lampY - 0.01f, z), new Vector3(w * 0.3f, 0.06f, 0.03f));
                Parts.Box(body, "LowerGrille", m.Trim, new Vector3(0, low + 0.02f, z), new Vector3(w * 0.45f, 0.08f, 0.03f));
                break;
            case GrilleStyle.Wide:
                Parts.Box(body, "Grille", m.Trim, new Vector3(0, mid, z), new Vector3(w * 0.6f, band, 0.03f));
                Parts.Box(body, "GrilleBar", m.Chrome, new Vector3(0, mid, z + 0.012f), new Vector3(w * 0.6f, 0.02f, 0.01f));
                break;
            case GrilleStyle.Bars:
            {
                float tall = band + 0.08f, width = w * 0.36f;
                Parts.Box(body, "Grille", m.Trim, new Vector3(0, mid + 0.03f, z), new Vector3(width, tall, 0.03f));
                Parts.Box(body, "GrilleFrame", m.Chrome, new Vector3(0, mid + 0.03f + tall * 0.5f, z + 0.01f), new Vector3(width + 0.04f, 0.025f, 0.02f));
                for (int i = 0; i < 6; i++)
                    Parts.Box(body, "GrilleBar", m.Chrome, new Vector3(width * (-0.42f + 0.168f * i), mid + 0.03f, z + 0.012f), new Vector3(0.015f, tall - 0.02f, 0.01f));
                break;
            }
            case GrilleStyle.Slats:
                Parts.Box(body, "Grille", m.Trim, new Vector3(0, mid, z), new Vector3(w * 0.62f, band + 0.04f, 0.03f));
                for (int i = 0; i < 3; i++)
                    Parts.Box(body, "GrilleBar", m.Chrome, new Vector3(0, mid - band * 0.35f + band * 0.35f * i, z + 0.012f), new Vector3(w * 0.62f, 0.02f, 0.01f));
                break;
            case GrilleStyle.Closed:
                // A blanked nose: a light bar between the lamps and a small intake low down.
                Parts.Box(body, "Grille", m.Trim, new Vector3(0, low - 0.05f, z), new Vector3(w * 0.35f, 0.05f, 0.03f));
                break;
            case GrilleStyle.Intake:
                Parts.Box(body, "Grille", m.Trim, new Vector3(0, d.BodyBottom + 0.16f, z + 0.04f), new Vector3(w * 0.78f, 0.12f, 0.03f));
                Parts.Box(body, "IntakeLeft", m.Trim, new Vector3(-w * 0.36f, d.BodyBottom + 0.28f, z), new Vector3(0.2f, 0.1f, 0.03f));
                Parts.Box(body, "IntakeRight", m.Trim, new Vector3(w * 0.36f, d.BodyBottom + 0.28f, z), new Vector3(0.2f, 0.1f, 0.03f));
                break;
        }
    }

    /// <summary>Lays a piece made for a flat top onto the body's slope where it stands.</summary>
    private void OnTop(SceneObject piece)
    {
        var p = piece.Transform.LocalPosition;
        float drop = DropAt(p.Z);
        if (drop <= 0f && SlopeAt(p.Z) == 0f) return;
        piece.Transform.LocalPosition = p - new Vector3(0f, drop, 0f);
        piece.Transform.LocalRotation = MathX.FromEuler(new Vector3(MathF.Atan(SlopeAt(p.Z)) * 180f / MathF.PI, 0f, 0f));
    }

    private void BuildExtras(SceneObject root, CarMaterials m)
    {
        var d = design;
        var extras = Parts.Empty(root, "Extras", Vector3.Zero);
        float top = d.BodyTop, roofTop = greenhouse.Top + RoofThickness - 0.01f;
        float halfLength = shellSize.Z * 0.5f;
        float cabinRear = greenhouse.BottomFrontZ - d.CabinLength;
        if (d.Stripe is { } stripe)
        {
            var paint = m.Stripe(stripe);
            float bonnet = halfLength - greenhouse.BottomFrontZ;
            OnTop(Parts.Box(extras, "StripeBonnet", paint, new Vector3(0, top + 0.004f, greenhouse.BottomFrontZ + bonnet * 0.5f), new Vector3(0.32f, 0.01f, bonnet - 0.1f)));
            Parts.Box(extras, "StripeRoof", paint, new Vector3(0, roofTop + 0.004f, greenhouse.TopMiddleZ), new Vector3(0.32f, 0.01f, greenhouse.TopLength));
            float boot = cabinRear + halfLength;
            if (boot > 0.25f)
                OnTop(Parts.Box(extras, "StripeBoot", paint, new Vector3(0, top + 0.004f, -halfLength + boot * 0.5f), new Vector3(0.32f, 0.01f, boot - 0.12f)));
        }
        if (d.BonnetScoop)
        {
            float bonnetMiddle = (greenhouse.BottomFrontZ + halfLength) * 0.5f;
            OnTop(Parts.Add(extras, "BonnetScoop", PrimitiveMeshes.RoundedBox, m.Body, new Vector3(0, top + 0.04f, bonnetMiddle), new Vector3(0.55f, 0.1f, 0.6f)));
            OnTop(Parts.Box(extras, "ScoopMouth", m.Trim, new Vector3(0, top + 0.05f, bonnetMiddle + 0.3f), new Vector3(0.45f, 0.05f, 0.02f)));
        }
        if (d.Spoiler)
        {
            // A hatch carries its spoiler at the roof's rear edge; a boot carries a wing on posts.
            bool hatch = d.HatchRake < 0.6f;
            float y = hatch ? roofTop - 0.02f : top + 0.16f;
            float z = hatch ? greenhouse.TopMiddleZ - greenhouse.TopLength * 0.5f - 0.08f : -halfLength + 0.18f;
            float span = hatch ? greenhouse.TopWidth : shellSize.X - 0.1f;
            if (!hatch) y -= DropAt(z);
            Parts.Add(extras, "Spoiler", PrimitiveMeshes.RoundedBox, hatch ? m.Roof : m.Body, new Vector3(0, y, z), new Vector3(span, 0.04f, 0.26f));
            if (!hatch)
                for (int s = -1; s <= 1; s += 2)
                    Parts.Box(extras, "SpoilerPost", m.Trim, new Vector3(s * span * 0.35f, top + 0.08f - DropAt(z), z), new Vector3(0.04f, 0.14f, 0.08f));
        }
        if (d.RoofRack)
        {
            float half = greenhouse.TopWidth * 0.5f - 0.04f, length = greenhouse.TopLength - 0.1f;
            for (int s = -1; s <= 1; s += 2)
                Parts.Box(extras, "RoofRail", m.Trim, new Vector3(s * half, roofTop + 0.05f, greenhouse.TopMiddleZ), new Vector3(0.04f, 0.04f, length));
            for (int i = -1; i <= 1; i += 2)
                Parts.Box(extras, "RoofBar", m.Trim, new Vector3(0, roofTop + 0.07f, greenhouse.TopMiddleZ + i * length * 0.3f), new Vector3(half * 2f + 0.06f, 0.03f, 0.05f));
        }
        if (d.BullBar)
        {
            float z = halfLength + 0.12f, y = d.BodyBottom + 0.3f;
            for (int s = -1; s <= 1; s += 2)
                Parts.Box(extras, "BullBarPost", m.Chrome, new Vector3(s * 0.45f, y, z), new Vector3(0.05f, 0.5f, 0.05f));
            Parts.Box(extras, "BullBarTop", m.Chrome, new Vector3(0, y + 0.24f, z), new Vector3(0.95f, 0.05f, 0.05f));
            Parts.Box(extras, "BullBarLow", m.Chrome, new Vector3(0, y - 0.1f, z), new Vector3(1.2f, 0.05f, 0.05f));
        }
        if (d.LoadBed)
        {
            // The open bed: a dark floor framed by painted rails, from the cab's back to the tailgate.
            float front = cabinRear - 0.08f, back = -halfLength + 0.06f;
            float length = front - back, width = shellSize.X - 0.2f;
            Parts.Box(extras, "LoadBed", m.Trim, new Vector3(0, top + 0.003f, back + length * 0.5f), new Vector3(width, 0.01f, length));
            for (int s = -1; s <= 1; s += 2)
                Parts.Box(extras, "BedRail", m.Body, new Vector3(s * (width * 0.5f + 0.05f), top + 0.04f, back + length * 0.5f), new Vector3(0.08f, 0.08f, length));
            Parts.Box(extras, "Tailgate", m.Body, new Vector3(0, top + 0.04f, back + 0.02f), new Vector3(width + 0.18f, 0.08f, 0.06f));
            Parts.Box(extras, "CabBack", m.Body, new Vector3(0, top + 0.04f, front), new Vector3(width + 0.18f, 0.08f, 0.06f));
        }
        if (d.SpareWheel)
        {
            var spare = Parts.Empty(extras, "SpareWheel", new Vector3(0, (d.BodyBottom + d.BodyTop) * 0.5f + 0.05f, -halfLength - 0.14f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f));
            spare.Transform.LocalScale = new Vector3(WheelScale * 0.95f);
            spare.AddComponent(new MeshHolder { SharedMesh = WheelSets.Tyre });
            spare.AddComponent(new MeshRenderer { SharedMaterial = m.Tyre });
            Parts.Add(spare, "SpareRim", WheelSets.Get(10)!.Right, m.Chrome, Vector3.Zero, Vector3.One);
        }
    }

    private void DressWheel(SceneObject visual, int corner, CarMaterials m, bool moving = true)
    {
        string suffix = CarParts.WheelSuffixes[corner];
        bool left = corner % 2 == 0;
        // The rim is the wheel object's own mesh: a fitted wheel set replaces it. All wheels are drawn
        // at the reference size and scaled to the car's, so the sets fit every car.
        visual.Transform.LocalScale = new Vector3(WheelScale);
        var set = WheelSets.Get(design.FactoryWheelSet) ?? WheelSets.Get(8)!;
        visual.AddComponent(new MeshHolder { SharedMesh = left ? set.Left : set.Right });
        visual.AddComponent(new MeshRenderer { SharedMaterial = m.Rim });
        var tyre = Parts.Empty(visual, "Tyre" + suffix, Vector3.Zero);
        tyre.AddComponent(new MeshHolder { SharedMesh = WheelSets.Tyre });
        tyre.AddComponent(new MeshRenderer { SharedMaterial = m.Tyre });
        // The caliper sits behind the spokes at the top rear of the disc, on the wheel's outer side; it
        // rides on the visual but keeps its place while the wheel spins.
        float side = left ? -1f : 1f;
        var caliper = Parts.Box(visual, "BrakeCaliper" + suffix, m.Caliper, new Vector3(side * 0.075f, 0.11f, -0.09f), new Vector3(0.05f, 0.1f, 0.15f));
        if (moving) caliper.AddComponent(new BrakeCaliper());
    }

    private (Mesh Low, Mesh High, Mesh Drl) HeadLamps()
    {
        float w = design.Width, z = frontZ;
        float outer = w * 0.5f - 0.3f, inner = w * 0.5f - 0.6f;
        return design.Lamps switch
        {
            LampStyle.Slim => (Pair("LowBeam", Mesh.Box(new(0.42f, 0.06f, 0.04f)), new(outer, lampY + 0.02f, z)),
                Pair("HighBeam", Mesh.Box(new(0.14f, 0.05f, 0.04f)), new(inner - 0.05f, lampY + 0.02f, z)),
                Pair("DayLightRunningLights", Mesh.Box(new(0.5f, 0.025f, 0.03f)), new(outer - 0.04f, lampY - 0.04f, z + 0.005f))),
            LampStyle.Square => (Pair("LowBeam", Mesh.Box(new(0.24f, 0.2f, 0.04f)), new(outer + 0.04f, lampY, z)),
                Pair("HighBeam", Mesh.Box(new(0.13f, 0.13f, 0.04f)), new(inner + 0.03f, lampY, z)),
                Pair("DayLightRunningLights", Mesh.Box(new(0.24f, 0.03f, 0.03f)), new(outer + 0.04f, lampY - 0.13f, z + 0.005f))),
            LampStyle.Round => (Pair("LowBeam", Round(0.1f), new(outer + 0.05f, lampY, z)),
                Pair("HighBeam", Round(0.05f), new(inner + 0.05f, lampY - 0.02f, z)),
                Pair("DayLightRunningLights", Round(0.03f), new(outer + 0.05f, lampY - 0.15f, z + 0.005f))),
            LampStyle.TwinRound => (Pair("LowBeam", Round(0.075f), new(outer + 0.1f, lampY, z)),
                Pair("HighBeam", Round(0.075f), new(outer - 0.1f, lampY, z)),
                Pair("DayLightRunningLights", Mesh.Box(new(0.36f, 0.025f, 0.03f)), new(outer, lampY - 0.11f, z + 0.005f))),
            LampStyle.Tall => (Pair("LowBeam", Mesh.Box(new(0.2f, 0.26f, 0.04f)), new(w * 0.5f - 0.16f, lampY + 0.02f, z)),
                Pair("HighBeam", Mesh.Box(new(0.1f, 0.1f, 0.04f)), new(w * 0.5f - 0.34f, lampY + 0.05f, z)),
                Pair("DayLightRunningLights", Mesh.Box(new(0.03f, 0.24f, 0.03f)), new(w * 0.5f - 0.28f, lampY + 0.02f, z + 0.005f))),
            _ => (Pair("LowBeam", Mesh.Box(new(0.34f, 0.13f, 0.04f)), new(outer, lampY, z)),
                Pair("HighBeam", Mesh.Box(new(0.13f, 0.1f, 0.04f)), new(inner, lampY, z)),
                Pair("DayLightRunningLights", Mesh.Box(new(0.4f, 0.03f, 0.03f)), new(outer - 0.02f, lampY - 0.11f, z + 0.005f))),
        };
    }

    private (Mesh Brake, Mesh Reverse) TailLamps()
    {
        float w = design.Width, z = -frontZ, y = rearLampY + 0.04f;
        float outer = w * 0.5f - 0.28f;
        return design.Lamps switch
        {
            LampStyle.Slim => (Pair("BrakeLights", Mesh.Box(new(0.5f, 0.07f, 0.04f)), new(outer - 0.03f, y, z)),
                Pair("ReverseLights", Mesh.Box(new(0.1f, 0.06f, 0.04f)), new(outer - 0.36f, y, z))),
            LampStyle.Round or LampStyle.TwinRound => (Pair("BrakeLights", Round(0.08f, true), new(outer + 0.02f, y, z)),
                Pair("ReverseLights", Round(0.045f, true), new(outer - 0.2f, y, z))),
            LampStyle.Tall => (Pair("BrakeLights", Mesh.Box(new(0.14f, 0.42f, 0.04f)), new(w * 0.5f - 0.12f, y + 0.05f, z)),
                Pair("ReverseLights", Mesh.Box(new(0.1f, 0.08f, 0.04f)), new(w * 0.5f - 0.3f, y - 0.1f, z))),
            LampStyle.Square => (Pair("BrakeLights", Mesh.Box(new(0.26f, 0.22f, 0.04f)), new(outer + 0.04f, y, z)),
                Pair("ReverseLights", Mesh.Box(new(0.1f, 0.08f, 0.04f)), new(outer - 0.18f, y - 0.06f, z))),
            _ => (Pair("BrakeLights", Mesh.Box(new(0.32f, 0.13f, 0.04f)), new(outer, y, z)),
                Pair("ReverseLights", Mesh.Box(new(0.12f, 0.08f, 0.04f)), new(outer - 0.24f, y - 0.02f, z))),
        };
    }

    /// <summary>A round lamp face looking forward (or back).</summary>
    private static Mesh Round(float radius, bool back = false) =>
        MeshTools.Combine("RoundLamp", (Mesh.Cylinder(radius, 0.04f, 18), Matrix4x4.CreateRotationX(back ? -MathF.PI / 2f : MathF.PI / 2f)));

    /// <summary>A lamp shape placed at <paramref name="right"/> and mirrored to the left.</summary>
    private static Mesh Pair(string name, Mesh shape, Vector3 right) =>
        MeshTools.Combine(name, (shape, Matrix4x4.CreateTranslation(right)), (shape, Matrix4x4.CreateTranslation(right with { X = -right.X })));

    private Mesh ExhaustPipes()
    {
        var pipe = Mesh.Cylinder(0.05f, 0.22f, 16);
        var turn = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        // Quiet cars have one pipe on the right; stronger ones a pipe each side, the strongest two each side.
        float spread = design.Width * 0.5f - 0.43f;
        var places = design.Horsepower switch
        {
            > 320 => new[] { 0f, 0.13f, -2f * spread, -2f * spread - 0.13f },
            > 180 => new[] { 0f, -2f * spread },
            _ => new[] { 0f },
        };
        return MeshTools.Combine("ExhaustPipe", places.Select(x => (pipe, turn * Matrix4x4.CreateTranslation(x, 0, 0))).ToArray());
    }

    private static MeshRenderer Lamp(SceneObject parent, string name, Mesh mesh, Color color)
    {
        var obj = Parts.Empty(parent, name, Vector3.Zero);
        obj.AddComponent(new MeshHolder { SharedMesh = mesh });
        return obj.AddComponent(new MeshRenderer { SharedMaterial = CarMaterials.Lamp(name, color), CastShadows = false });
    }

    private void BuildLamps(SceneObject root, CarFittings fittings)
    {
        var lamps = Parts.Empty(root, "Lamps", Vector3.Zero);
        fittings.LowBeam = Lamp(lamps, "LowBeam", lowBeamMesh, new Color(0.92f, 0.92f, 0.86f));
        fittings.HighBeam = Lamp(lamps, "HighBeam", highBeamMesh, new Color(0.85f, 0.87f, 0.9f));
        fittings.BrakeLights = Lamp(lamps, "BrakeLights", brakeMesh, new Color(0.45f, 0.04f, 0.04f));
        fittings.ReverseLights = Lamp(lamps, "ReverseLights", reverseMesh, new Color(0.75f, 0.75f, 0.75f));
        fittings.RearLedLights = Lamp(lamps, "RearLedLights", ledMesh, new Color(0.5f, 0.05f, 0.05f));
        fittings.RearLedLights.Transform.LocalPosition = new Vector3(0, design.BodyTop - 0.05f, -frontZ - 0.005f);
        fittings.DayLightRunningLights = Lamp(lamps, "DayLightRunningLights", drlMesh, new Color(0.95f, 0.97f, 1f));
        // Light cones in front of the headlamps, shown by the lights component for the beam in use.
        float y = design.BodyBottom + (design.BodyTop - design.BodyBottom) * 0.6f, x = design.Width * 0.5f - 0.33f;
        fittings.LowVC1 = Beam(lamps, "LowVC1", new Vector3(-x, y, frontZ + 1.6f), new Vector3(0.55f, 0.25f, 3.2f), LowBeamLight);
        fittings.LowVC2 = Beam(lamps, "LowVC2", new Vector3(x, y, frontZ + 1.6f), new Vector3(0.55f, 0.25f, 3.2f), LowBeamLight);
        fittings.HighVC1 = Beam(lamps, "HighVC1", new Vector3(-x, y + 0.05f, frontZ + 2.6f), new Vector3(0.7f, 0.35f, 5.2f), HighBeamLight);
        fittings.HighVC2 = Beam(lamps, "HighVC2", new Vector3(x, y + 0.05f, frontZ + 2.6f), new Vector3(0.7f, 0.35f, 5.2f), HighBeamLight);
    }

    /// <summary>How a headlamp's beam lights the road: cone, reach, brightness and how far it dips.</summary>
    private readonly record struct BeamLight(float Angle, float Range, float Intensity, float Dip);

    private static readonly BeamLight LowBeamLight = new(Angle: 56f, Range: 24f, Intensity: 10f, Dip: 6f);
    private static readonly BeamLight HighBeamLight = new(Angle: 40f, Range: 55f, Intensity: 14f, Dip: 2.5f);

    private static MeshRenderer Beam(SceneObject parent, string name, Vector3 at, Vector3 size, BeamLight beam)
    {
        var obj = Parts.Box(parent, name, CarMaterials.Beam(name), at, size, castShadows: false);
        var cone = obj.GetComponent<MeshRenderer>()!;
        cone.Visible = false;
        // The light itself starts at the lamp (the box's back face) and is off until the beam is shown.
        var light = Parts.Empty(obj, name + "Light", new Vector3(0f, 0f, -0.5f), MathX.FromEuler(new Vector3(beam.Dip, 0f, 0f)));
        light.AddComponent(new Light
        {
            Kind = LightKind.Spot, Color = new Color(1f, 0.95f, 0.82f), SpotAngle = beam.Angle, SpotInner = 0.55f,
            Range = beam.Range, Intensity = beam.Intensity, Enabled = false,
        });
        return cone;
    }

    private void BuildBlinkers(SceneObject root, CarFittings fittings)
    {
        var blinkers = Parts.Empty(root, "Blinkers", Vector3.Zero);
        float x = design.Width * 0.5f - 0.05f, y = lampY;
        var places = new[] { new Vector3(-x, rearLampY + 0.04f, -frontZ), new Vector3(x, rearLampY + 0.04f, -frontZ), new Vector3(-x, y, frontZ), new Vector3(x, y, frontZ) };
        var dark = new Color(0.45f, 0.25f, 0.02f);
        var lit = new Color(1f, 0.5f, 0.02f);
        var glow = new Color(0.5f, 0.16f, 0f); // added to the lit colour: a bright amber, not a washed-out yellow
        for (int i = 0; i < 4; i++)
        {
            string name = CarParts.Blinkers[i];
            var material = CarMaterials.Lamp(name, dark);
            var lamp = Parts.Box(blinkers, name, material, places[i], new Vector3(0.1f, 0.08f, 0.06f), castShadows: false);
            // The first frame is the lamp's look while the blinker is off.
            const float on = CarParts.BlinkerOnAt, off = CarParts.BlinkerOffAt, period = CarParts.BlinkerPeriod;
            var clip = new AnimationClip(CarParts.BlinkerClip, WrapMode.Loop)
                .MaterialColor("", (0f, dark), (on, lit), (off - 0.02f, lit), (off + 0.02f, dark), (period, dark))
                .MaterialEmission("", (0f, Color.Black), (on, glow), (off - 0.02f, glow), (off + 0.02f, Color.Black), (period, Color.Black));
            var player = lamp.AddComponent(new AnimationPlayer());
            player.AddClip(clip);
            player.DefaultClip = clip;
            switch (i)
            {
                case 0: fittings.LeftBlinker = player; break;
                case 1: fittings.RightBlinker = player; break;
                case 2: fittings.LeftBlinkerFront = player; break;
                default: fittings.RightBlinkerFront = player; break;
            }
        }
    }

    private void BuildExhaust(SceneObject root, CarMaterials materials, CarFittings fittings)
    {
        float x = design.Width * 0.5f - 0.43f;
        var exhaust = Parts.Empty(root, CarParts.Exhaust, new Vector3(x, design.BodyBottom + 0.02f, -frontZ - 0.06f));
        exhaust.AddComponent(new MeshHolder { SharedMesh = exhaustMesh });
        exhaust.AddComponent(new MeshRenderer { SharedMaterial = materials.Exhaust });
        // A pop kicks the tailpipe back a little and settles.
        var pop = new AnimationClip(CarParts.ExhaustClip)
            .LocalScale("", (0f, Vector3.One), (0.05f, new Vector3(1.25f, 1.25f, 0.9f)), (0.2f, Vector3.One));
        var player = exhaust.AddComponent(new AnimationPlayer());
        player.AddClip(pop);
        player.DefaultClip = pop;
        fittings.Exhaust = player;

        var flames = Parts.Empty(root, "ExhaustFlames", exhaust.Transform.LocalPosition + new Vector3(0, 0, -0.14f));
        for (int i = 0; i < CarParts.Flames.Length; i++)
        {
            var ps = Parts.Empty(flames, CarParts.Flames[i], Vector3.Zero);
            fittings.Flames.Add(ps.AddComponent(new ParticleSystem
            {
                // A tongue of flame out of the tailpipe: a blue core in the first emitters, orange round it.
                PlayOnCreate = false, Looping = false, Duration = 0.16f, RatePerSecond = 160f + 30f * i, Lifetime = 0.2f,
                StartSpeed = 4.2f + 0.4f * i, Spread = 9f, Direction = -Vector3.UnitZ, StartSize = i < 2 ? 0.2f : 0.36f, EndSize = i < 2 ? 0.06f : 0.12f,
                StartColor = i < 2 ? new Color(0.5f, 0.7f, 1f) : new Color(1f, 0.62f, 0.16f), EndColor = new Color(1f, 0.88f, 0.35f, 0f),
                Seed = (uint)(i + 1),
            }));
        }
    }

    /// <summary>Width of the licence plates' board, metres.</summary>
    public const float PlateBoardWidth = 0.52f;

    /// <summary>Widest the plate's text runs, metres: the board less a margin each side.</summary>
    public const float PlateTextWidth = 0.46f;

    private void BuildPlates(SceneObject root, CarMaterials materials, CarFittings fittings)
    {
        float y = design.BodyBottom + 0.17f;
        var front = Parts.Empty(root, "FrontNumberPlate", new Vector3(0, y, frontZ + 0.07f), Parts.Heading(180f));
        var back = Parts.Empty(root, "BackNumberPlate", new Vector3(0, y + 0.14f, -frontZ - 0.06f));
        foreach (var (plate, textName) in new[] { (front, CarParts.FrontPlateText), (back, CarParts.BackPlateText) })
        {
            Parts.Box(plate, "PlateBoard", materials.Plate, Vector3.Zero, new Vector3(PlateBoardWidth, 0.12f, 0.015f));
            // The text faces away from the car: a viewer looking at the plate looks along the text's forward axis.
            var text = Parts.Empty(plate, textName, new Vector3(0, 0, -0.01f));
            // A long text of wide letters is drawn smaller, so it keeps a margin on the board.
            var shown = text.AddComponent(new WorldText
            {
                Text = "KERB 01", Color = new Color(0.05f, 0.05f, 0.1f), CharacterHeight = 0.062f, Bold = true, MaxWidth = PlateTextWidth,
            });
            if (plate == front) fittings.FrontPlate = shown; else fittings.BackPlate = shown;
        }
    }
}
