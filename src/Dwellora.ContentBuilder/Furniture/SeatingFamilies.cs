/*
 * Builds seating models by adding rounded boxes, cylinders, capsules and lathed profiles to a
 * ModelBuilder, with sizes and options drawn from a Style. A method registers its materials, draws
 * its dimensions and places parts upwards from the floor at y = 0, with x across and +z towards
 * the back. Sofa and Sectional share Couch, and AccentChair hands one of its three kinds to Tub.
 * Boxes and capsules are placed by their centre, cylinders by the middle of their base. Style's
 * random streams are consumed in call order, so an added, removed or moved draw changes the later
 * ones for the same seed.
 */
using System.Numerics;
using static Dwellora.ContentBuilder.Furniture.Parts;

namespace Dwellora.ContentBuilder.Furniture;

/// <summary>Sofas, sectionals, chairs and every other thing one sits on; the front of each faces -z.</summary>
internal static class SeatingFamilies
{
    /// <summary>A couch: base, back, two arms, seat and back cushions, legs; proportions from the seed.</summary>
    public static void Sofa(ModelBuilder b, Style s) => Couch(b, s, s.Range(1.6f, 2.3f), s.Int(2, 3), corner: false);

    /// <summary>An L-shaped couch: a long run and a chaise return on the left.</summary>
    public static void Sectional(ModelBuilder b, Style s) => Couch(b, s, s.Range(2.3f, 2.9f), 3, corner: true);

    /// <summary>
    /// w is the full width including the arms, and seats must be at least 1 because the width
    /// between the arms is divided by it. With corner set, the -x end gets a second base, a longer
    /// arm and a seat cushion of its own.
    /// </summary>
    private static void Couch(ModelBuilder b, Style s, float w, int seats, bool corner)
    {
        var fabricHex = s.Colour(Palette.Fabrics);
        var fabric = b.Material("fabric", Palette.Fabric(fabricHex));
        // Both outcomes reuse fabricHex instead of drawing another colour, so the cushions stay in
        // the couch's own hue and the colour stream advances equally either way.
        var cushion = b.Material("cushion", s.Chance(0.3) ? Palette.Fabric(fabricHex).WithPattern("weave", Palette.Shade(fabricHex, -0.15f), 2) : Palette.Fabric(Palette.Shade(fabricHex, 0.12f)));
        var legs = b.Material("legs", s.Chance(0.6) ? Palette.Wood(s.Colour(Palette.Woods)) : Palette.Metal(s.Colour(Palette.Metals)));
        var accent = b.Material("pillow", Palette.Fabric(s.Colour(Palette.Fabrics)));
        float d = s.Range(0.82f, 0.98f), legH = s.Pick(new[] { 0.04f, 0.1f, 0.16f, 0.2f });
        float baseH = s.Range(0.18f, 0.26f), arm = s.Range(0.12f, 0.24f), armH = s.Range(0.5f, 0.66f), backH = s.Range(0.72f, 0.9f);
        float radius = s.Range(0.03f, 0.1f);
        bool roundArms = s.Chance(0.35);
        // Depth of the left end, measured forward from the back edge. Its minimum of 1.4 exceeds
        // the largest d of 0.98, so the return sticks out in front of the main run by at least
        // 0.42.
        float returnD = corner ? s.Range(1.4f, 1.7f) : d;
        b.Round(fabric, new Vector3(0, legH + (baseH / 2), 0), new Vector3(w, baseH, d), radius);
        // The return shares the back edge z = d/2 with the main base and grows towards -z. With d
        // = 0.9 and returnD = 1.5 its centre is at -0.3 and it runs from 0.45 to -1.05.
        if (corner)
            b.Round(fabric, new Vector3((-w / 2) + (d / 2), legH + (baseH / 2), (d / 2) - (returnD / 2)), new Vector3(d, baseH, returnD), radius);
        float backT = s.Range(0.16f, 0.24f);
        b.Round(fabric, new Vector3(0, (legH + backH) / 2 + 0.02f, (d / 2) - (backT / 2)), new Vector3(w, backH - legH, backT), radius * 1.2f);
        foreach (int side in new[] { -1, 1 })
        {
            // With a corner, the left arm follows the return's depth and centre; the right arm
            // keeps the main run's.
            float armD = side < 0 && corner ? returnD : d;
            float zc = side < 0 && corner ? (d / 2) - (returnD / 2) : 0;
            // The arm's centre lies halfway between legH and armH, so armH is a height above the
            // floor and not a length added to the base.
            var at = new Vector3(side * ((w / 2) - (arm / 2)), legH + (armH - legH) / 2, zc);
            if (roundArms)
                b.Capsule(fabric, at + new Vector3(0, (armH - legH) / 2 - arm / 2, 0), arm / 2, armD, new Vector3(90, 0, 0));
            // Under a round arm the box is shortened by arm/2 and lowered by arm/4, so it ends at
            // the capsule's axis and the total height stays armH. For legH = 0.1, armH = 0.6 and
            // arm = 0.2 the box spans 0.1 to 0.5, and the roll of radius 0.1 tops out at 0.6.
            b.Round(fabric, at - new Vector3(0, roundArms ? arm / 4 : 0, 0), new Vector3(arm, armH - legH - (roundArms ? arm / 2 : 0), armD), radius * 1.5f);
        }
        // seatY is the centre of a cushion 0.14 thick, so the 0.07 rests its underside on the
        // base. seatD leaves 0.02 free at the front edge and 0.02 before the back.
        float inner = w - (2 * arm), seatY = legH + baseH + 0.07f, seatD = d - backT - 0.04f;
        float cw = inner / seats;
        for (int i = 0; i < seats; i++)
        {
            // Centre of the i-th of equal slots between the arms: with inner = 1.8 and three
            // seats, cw is 0.6 and x becomes -0.6, 0 and 0.6. The cushions are made slightly
            // narrower than cw to leave a visible seam.
            float x = (-inner / 2) + (cw * (i + 0.5f));
            b.Round(cushion, new Vector3(x, seatY, (-d / 2) + (seatD / 2) + 0.02f), new Vector3(cw - 0.02f, 0.14f, seatD), 0.06f);
            // Before its tilt the back cushion starts at the seat cushion's top, seatY + 0.07, and
            // reaches 0.01 into the couch back, so no gap shows behind it.
            b.Round(cushion, new Vector3(x, seatY + 0.26f, (d / 2) - backT - 0.06f), new Vector3(cw - 0.04f, 0.38f, 0.14f), 0.07f, new Vector3(-10, 0, 0));
        }
        // Covers just the part of the return in front of the main run, between the left arm and
        // the return's inner edge. With d = 0.9 and returnD = 1.5 it spans z from -1.01 to -0.41,
        // overlapping the first seat cushion, which begins at -0.43, by 0.02.
        if (corner)
            b.Round(cushion, new Vector3((-w / 2) + arm + ((d - arm) / 2), seatY, (d / 2) - returnD + ((returnD - d) / 2) + 0.04f), new Vector3(d - arm - 0.04f, 0.14f, returnD - d), 0.06f);
        // One draw decides both pillows. The second mirrors the first, so its x offset, yaw and
        // roll change sign while the pitch stays the same.
        if (s.Chance(0.6))
        {
            b.Round(accent, new Vector3((inner / 2) - 0.2f, seatY + 0.22f, (d / 2) - backT - 0.18f), new Vector3(0.34f, 0.32f, 0.1f), 0.05f, new Vector3(-12, -15, 8));
            b.Round(accent, new Vector3((-inner / 2) + 0.2f, seatY + 0.22f, (d / 2) - backT - 0.18f), new Vector3(0.34f, 0.32f, 0.1f), 0.05f, new Vector3(-12, 15, -8));
        }
        Legs(b, legs, w, d, legH, s.Pick(new[] { LegKind.Tapered, LegKind.Square, LegKind.Bun }), 0.08f);
    }

    /// <summary>An armchair: a small couch with one seat, sometimes a wingback or a tub.</summary>
    public static void AccentChair(ModelBuilder b, Style s)
    {
        // Kind 0 is plain, 1 adds wings and 2 is the tub. The tub returns before any colour is
        // drawn here, so Tub starts on an untouched colour stream and registers its own materials.
        int kind = s.Int(0, 2);
        if (kind == 2)
        {
            Tub(b, s);
            return;
        }
        var hex = s.Colour(Palette.Fabrics);
        var fabric = b.Material("fabric", Palette.Fabric(hex));
        var cushion = b.Material("cushion", Palette.Fabric(Palette.Shade(hex, 0.1f)));
        var legs = b.Material("legs", Palette.Wood(s.Colour(Palette.Woods)));
        float w = s.Range(0.72f, 0.9f), d = s.Range(0.74f, 0.86f), legH = s.Range(0.12f, 0.22f), backH = s.Range(0.82f, 1.05f);
        float arm = s.Range(0.1f, 0.16f);
        // The base fills legH to legH + 0.2; the 0.26 used for the seat cushion below follows from
        // that, as its 0.12 thickness then starts at the base's top.
        b.Round(fabric, new Vector3(0, legH + 0.1f, 0), new Vector3(w, 0.2f, d), 0.05f);
        b.Round(fabric, new Vector3(0, (legH + backH) / 2, (d / 2) - 0.08f), new Vector3(w, backH - legH, 0.16f), 0.07f, new Vector3(-6, 0, 0));
        // The wings are flush with the chair's outer sides, end 0.02 below backH and run from
        // inside the back to 0.21 in front of its face, measured before the back's tilt.
        if (kind == 1)
        {
            foreach (int side in new[] { -1, 1 })
                b.Round(fabric, new Vector3(side * ((w / 2) - 0.05f), backH - 0.2f, (d / 2) - 0.22f), new Vector3(0.1f, 0.36f, 0.3f), 0.05f);
        }
        foreach (int side in new[] { -1, 1 })
            b.Round(fabric, new Vector3(side * ((w / 2) - (arm / 2)), legH + 0.23f, 0), new Vector3(arm, 0.46f, d), 0.05f);
        // The width is what the two arms leave, less 0.02 of play. The shift of -0.04 lets the
        // rear edge enter the back by 0.02 while the front edge stays 0.06 behind the base's.
        b.Round(cushion, new Vector3(0, legH + 0.26f, -0.04f), new Vector3(w - (2 * arm) - 0.02f, 0.12f, d - 0.2f), 0.05f);
        Legs(b, legs, w, d, legH, LegKind.Tapered, 0.07f);
    }

    private static void Tub(ModelBuilder b, Style s)
    {
        var hex = s.Colour(Palette.Fabrics);
        var fabric = b.Material("fabric", Palette.Fabric(hex).WithPattern("weave", Palette.Shade(hex, -0.12f), 3));
        var cushion = b.Material("cushion", Palette.Fabric(Palette.Shade(hex, 0.15f)));
        var metal = b.Material("legs", Palette.Metal(s.Colour(Palette.Metals)));
        float r = s.Range(0.36f, 0.44f), legH = s.Range(0.1f, 0.2f), body = 0.4f;
        // A barrel that flares a little to its rim; the arm roll sits on the rim and the back rises from it.
        b.Cylinder(fabric, new Vector3(0, legH, 0), r * 0.88f, body, r, 24);
        // The ring radius and the tube radius add up to r + 0.005, so the roll just covers the
        // barrel's upper edge. Change the two numbers together.
        b.Torus(fabric, new Vector3(0, legH + body + 0.02f, 0), r - 0.07f, 0.075f);
        b.Round(fabric, new Vector3(0, legH + body + 0.2f, (r * 0.62f) - 0.02f), new Vector3(r * 1.5f, 0.38f, 0.13f), 0.06f, new Vector3(-8, 0, 0));
        b.Cylinder(cushion, new Vector3(0, legH + body - 0.06f, -0.02f), r * 0.8f, 0.1f, null, 24);
        // A square of side 1.3r has its corners about 0.92r from the centre, near the barrel's
        // 0.88r foot; the full 2r square would put legs well outside the round body.
        Legs(b, metal, r * 1.3f, r * 1.3f, legH, LegKind.Tapered, 0.02f, 0.025f);
    }

    /// <summary>A dining or desk chair: seat, a back of slats, rails or a shell, and four legs.</summary>
    public static void Chair(ModelBuilder b, Style s)
    {
        bool woodFrame = s.Chance(0.65);
        var frame = b.Material("frame", woodFrame ? Palette.Wood(s.Colour(Palette.Woods)) : Palette.Metal(s.Colour(Palette.Metals)));
        var seat = b.Material("seat", s.Chance(0.5) ? Palette.Fabric(s.Colour(Palette.Fabrics)) : Palette.Paint(s.Colour(Palette.Paints)));
        float w = s.Range(0.42f, 0.52f), d = s.Range(0.44f, 0.52f), seatH = s.Range(0.44f, 0.48f), backH = s.Range(0.78f, 0.95f);
        b.Round(seat, new Vector3(0, seatH, 0), new Vector3(w, 0.05f, d), 0.02f);
        // The seat is 0.05 thick and centred on seatH, so legs of seatH - 0.025 meet its
        // underside. woodFrame also selects the leg shape, which keeps the shape and the material
        // in step.
        Legs(b, frame, w, d, seatH - 0.025f, woodFrame ? LegKind.Tapered : LegKind.Square, 0.03f, 0.022f);
        // Style 0 is upright slats under a top rail, 1 a padded panel in the seat material and 2
        // three cross rails. The two posts placed next are common to all of them and carry these
        // parts.
        int back = s.Int(0, 2);
        float bz = (d / 2) - 0.02f;
        foreach (int side in new[] { -1, 1 })
            b.Box(frame, new Vector3(side * ((w / 2) - 0.025f), (seatH + backH) / 2, bz), new Vector3(0.03f, backH - seatH, 0.03f));
        if (back == 0)
        {
            // At least three slats, so the division by slats - 1 is never by zero. With w = 0.5
            // and five slats the spacing is 0.1, from x = -0.2 to 0.2. Their tops reach 90% of the
            // back's height, which lies inside the top rail for the ranges drawn above.
            int slats = s.Int(3, 5);
            for (int i = 0; i < slats; i++)
                b.Box(frame, new Vector3((-w / 2) + 0.05f + (i * ((w - 0.1f) / (slats - 1))), seatH + ((backH - seatH) * 0.55f), bz), new Vector3(0.02f, (backH - seatH) * 0.7f, 0.015f));
            b.Box(frame, new Vector3(0, backH - 0.03f, bz), new Vector3(w, 0.05f, 0.03f));
        }
        else if (back == 1)
        {
            b.Round(seat, new Vector3(0, backH - 0.12f, bz + 0.01f), new Vector3(w, 0.22f, 0.04f), 0.02f, new Vector3(-5, 0, 0));
        }
        else
        {
            // The rails are spread evenly from seatH + 0.14 to backH - 0.02: with seatH = 0.45 and
            // backH = 0.85 they sit at 0.59, 0.71 and 0.83.
            for (int i = 0; i < 3; i++)
                b.Box(frame, new Vector3(0, seatH + 0.14f + (i * (backH - seatH - 0.16f) / 2), bz), new Vector3(w, 0.035f, 0.02f));
        }
    }

    /// <summary>A chaise longue: a long seat with a raised end and a short back.</summary>
    public static void Chaise(ModelBuilder b, Style s)
    {
        var hex = s.Colour(Palette.Fabrics);
        var fabric = b.Material("fabric", Palette.Fabric(hex));
        var cushion = b.Material("cushion", Palette.Fabric(Palette.Shade(hex, 0.12f)));
        var legs = b.Material("legs", Palette.Wood(s.Colour(Palette.Woods)));
        var pillow = b.Material("pillow", Palette.Fabric(s.Colour(Palette.Fabrics)));
        float w = s.Range(1.5f, 1.8f), d = s.Range(0.66f, 0.8f), legH = s.Range(0.1f, 0.2f);
        b.Round(fabric, new Vector3(0, legH + 0.12f, 0), new Vector3(w, 0.24f, d), 0.06f);
        // Shifted by 0.1 and shortened by 0.4, the cushion starts at -w/2 + 0.3, where the raised
        // end stops, and leaves 0.1 of the base bare at the other end.
        b.Round(cushion, new Vector3(0.1f, legH + 0.3f, 0), new Vector3(w - 0.4f, 0.12f, d - 0.06f), 0.05f);
        b.Round(fabric, new Vector3((-w / 2) + 0.15f, legH + 0.4f, 0), new Vector3(0.3f, 0.5f, d), 0.1f, new Vector3(0, 0, -18));
        // The optional back spans x from -0.475w to 0.075w, so it supports the raised end and
        // leaves the foot end open.
        if (s.Chance(0.6))
            b.Round(fabric, new Vector3(-w / 5, legH + 0.5f, (d / 2) - 0.07f), new Vector3(w * 0.55f, 0.5f, 0.14f), 0.06f);
        b.Capsule(pillow, new Vector3((-w / 2) + 0.42f, legH + 0.5f, 0), 0.09f, d - 0.1f, new Vector3(90, 0, 0));
        Legs(b, legs, w, d, legH, LegKind.Tapered, 0.08f);
    }

    /// <summary>A bench: a long seat on legs or sides, sometimes cushioned, sometimes with a back.</summary>
    public static void Bench(ModelBuilder b, Style s)
    {
        var wood = b.Material("wood", Palette.Wood(s.Colour(Palette.Woods)));
        var pad = b.Material("pad", Palette.Fabric(s.Colour(Palette.Fabrics)));
        float w = s.Range(1.0f, 1.6f), d = s.Range(0.36f, 0.46f), h = s.Range(0.42f, 0.48f);
        b.Box(wood, new Vector3(0, h - 0.025f, 0), new Vector3(w, 0.05f, d));
        // Either side panels or legs carry the board, and both are h - 0.05 tall to meet its
        // underside. The low stretcher runs between the panels' centre lines, so its ends are
        // buried in them.
        if (s.Chance(0.5))
        {
            foreach (int side in new[] { -1, 1 })
                b.Box(wood, new Vector3(side * ((w / 2) - 0.05f), (h - 0.05f) / 2, 0), new Vector3(0.05f, h - 0.05f, d));
            b.Box(wood, new Vector3(0, 0.12f, 0), new Vector3(w - 0.1f, 0.03f, d - 0.06f));
        }
        else
        {
            Legs(b, wood, w, d, h - 0.05f, LegKind.Tapered, 0.07f);
        }
        if (s.Chance(0.6))
            b.Round(pad, new Vector3(0, h + 0.04f, 0), new Vector3(w - 0.04f, 0.08f, d - 0.04f), 0.035f);
        if (s.Chance(0.3))
        {
            // The posts rise from the board's top at h to h + 0.34 and overlap the rail, which
            // covers h + 0.25 to h + 0.35.
            b.Box(wood, new Vector3(0, h + 0.3f, (d / 2) - 0.02f), new Vector3(w, 0.1f, 0.03f));
            foreach (int side in new[] { -1, 1 })
                b.Box(wood, new Vector3(side * ((w / 2) - 0.05f), h + 0.17f, (d / 2) - 0.02f), new Vector3(0.04f, 0.34f, 0.03f));
        }
    }

    /// <summary>A stool: a round or square top on three or four splayed legs with a footring, bar or low.</summary>
    public static void Stool(ModelBuilder b, Style s)
    {
        var frame = b.Material("frame", s.Chance(0.5) ? Palette.Wood(s.Colour(Palette.Woods)) : Palette.Metal(s.Colour(Palette.Metals)));
        var top = b.Material("top", s.Chance(0.5) ? Palette.Fabric(s.Colour(Palette.Fabrics)) : Palette.Wood(s.Colour(Palette.Woods)));
        float h = s.Pick(new[] { 0.45f, 0.62f, 0.75f }), r = s.Range(0.16f, 0.21f);
        int legs = s.Int(3, 4);
        // Both tops fill h - 0.05 to h. The offsets differ because the cylinder is placed by its
        // base and the rounded box by its centre.
        if (s.Chance(0.5))
            b.Cylinder(top, new Vector3(0, h - 0.05f, 0), r, 0.05f, r * 0.96f, 24);
        else
            b.Round(top, new Vector3(0, h - 0.025f, 0), new Vector3(r * 1.8f, 0.05f, r * 1.8f), 0.02f);
        for (int i = 0; i < legs; i++)
        {
            // Spaces the legs evenly round the circle, turned by 0.6 radians: three legs stand at
            // about 0.6, 2.69 and 4.79.
            float a = (MathF.Tau * i / legs) + 0.6f;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var mid = (dir * r * 0.85f) + new Vector3(0, (h - 0.05f) / 2, 0);
            float tilt = 6f;
            // Subtracting half the height turns mid into the leg's foot on the floor. The tilt
            // axis (-sin a, 0, cos a) is at right angles to dir, so the lean is purely radial and
            // not sideways.
            b.Cylinder(frame, mid - new Vector3(0, (h - 0.05f) / 2, 0), 0.016f, h - 0.05f, 0.02f, 8, new Vector3(-tilt * MathF.Sin(a), 0, tilt * MathF.Cos(a)));
        }
        // Of the three heights, 0.62 and 0.75 get the ring and 0.45 does not. It uses the same
        // 0.85r circle as the legs.
        if (h > 0.5f)
            b.Torus(frame, new Vector3(0, h * 0.35f, 0), r * 0.85f, 0.01f);
    }

    /// <summary>An ottoman: a padded box or drum, tufted or plain, on short feet or none.</summary>
    public static void Ottoman(ModelBuilder b, Style s)
    {
        var hex = s.Colour(Palette.Fabrics);
        var fabric = b.Material("fabric", Palette.Fabric(hex));
        var top = b.Material("top", Palette.Fabric(Palette.Shade(hex, 0.12f)));
        var feet = b.Material("feet", Palette.Wood(s.Colour(Palette.Woods)));
        var button = b.Material("button", Palette.Fabric(Palette.Shade(hex, -0.2f)));
        // legH may be 0, which puts the body on the floor. Legs is still called then, so it has to
        // accept a zero height.
        float legH = s.Pick(new[] { 0f, 0.06f, 0.1f }), h = s.Range(0.3f, 0.4f);
        if (s.Chance(0.5))
        {
            float w = s.Range(0.6f, 1.0f), d = s.Range(0.45f, 0.65f);
            b.Round(fabric, new Vector3(0, legH + (h / 2), 0), new Vector3(w, h, d), 0.05f);
            b.Round(top, new Vector3(0, legH + h, 0), new Vector3(w - 0.02f, 0.08f, d - 0.02f), 0.04f);
            // The step of 2 visits just -1 and 1, giving buttons at -w/4 and w/4. Their centres
            // lie on the lid's top surface, so half of each sphere is sunk in.
            for (int i = -1; i <= 1; i += 2)
                b.Sphere(button, new Vector3(i * w / 4, legH + h + 0.04f, 0), 0.02f, null, 8);
            Legs(b, feet, w, d, legH, LegKind.Bun, 0.06f);
        }
        else
        {
            float r = s.Range(0.28f, 0.4f);
            b.Cylinder(fabric, new Vector3(0, legH, 0), r, h, null, 28);
            b.Cylinder(top, new Vector3(0, legH + h - 0.01f, 0), r * 0.98f, 0.06f, r * 0.9f, 28);
            b.Sphere(button, new Vector3(0, legH + h + 0.05f, 0), 0.025f, null, 8);
            Legs(b, feet, r * 1.3f, r * 1.3f, legH, LegKind.Bun, 0.02f);
        }
    }

    /// <summary>A pouf: a soft knitted drum, a ball or a stacked cushion.</summary>
    public static void Pouf(ModelBuilder b, Style s)
    {
        var hex = s.Colour(Palette.Fabrics);
        var knit = b.Material("knit", Palette.Fabric(hex).WithPattern(s.Pick(new[] { "weave", "stripes", "checker" }), Palette.Shade(hex, -0.18f), s.Range(2, 5)));
        var band = b.Material("band", Palette.Fabric(Palette.Shade(hex, 0.2f)));
        float r = s.Range(0.24f, 0.32f), h = s.Range(0.3f, 0.42f);
        switch (s.Int(0, 2))
        {
            case 0:
                // Profile points are radius and height, listed from the floor up. The ends stop at
                // radius 0.001, which all but closes the drum at the axis.
                b.Lathe(knit, Vector3.Zero, new Vector2[] { new(0.001f, 0), new(r * 0.9f, 0.005f), new(r, h * 0.3f), new(r, h * 0.7f), new(r * 0.9f, h), new(0.001f, h + 0.02f) }, 28);
                break;
            case 1:
                // The y scale h / (2r) squashes the ball to height h, so with its centre at h/2 it
                // just touches the floor: r = 0.3 and h = 0.36 give a scale of 0.6 and a half
                // height of 0.18.
                b.Sphere(knit, new Vector3(0, h / 2, 0), r, new Vector3(1, h / (2 * r), 1), 24);
                b.Torus(band, new Vector3(0, h / 2, 0), r * 0.98f, 0.02f);
                break;
            default:
                // Two cushions of height h/2, centred at a quarter and three quarters of h, meet
                // at h/2. The upper one is smaller and turned by 12 degrees so the stack does not
                // read as one block.
                b.Round(knit, new Vector3(0, h * 0.25f, 0), new Vector3(r * 2, h / 2, r * 2), 0.08f);
                b.Round(band, new Vector3(0, h * 0.75f, 0), new Vector3(r * 1.9f, h / 2, r * 1.9f), 0.08f, new Vector3(0, 12, 0));
                break;
        }
    }
}
