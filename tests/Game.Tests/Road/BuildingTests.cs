/*
 * Checks how a road is built from its configuration and how its pieces are removed again. Each
 * test makes its own BuildingFixture, authors a road, and then either calls Start to look at what
 * exists at once or Build to look at the finished road. The first tests cover batches, the
 * end-game piece and the water; the next cover names, items, borders and templates; the last cover
 * removal, unusable input and the log line. Timed behaviour is bracketed by one check just before
 * the expected moment and one just after it.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Quorbix;
using static Ostrel.Quorbix.QX_RoadConfig;

namespace Ostrel.Game.Tests.Road;

public class BuildingTests
{
    [Fact]
    public void A_road_of_five_platforms_is_built_within_Start_with_no_end_game_and_the_water_below_its_lowest_piece()
    {
        using var f = new BuildingFixture();
        // Downhill, so the lowest piece is the last one.
        f.SetRoad(Enumerable.Repeat(new Vector3(0f, -0.2f, 1f), 5).ToArray());
        f.Start();

        // All five pieces come from the Start call itself, yet the builder still reports that it
        // is working; the flag drops only in a later frame.
        Assert.Equal(5, f.Parts.Count);
        Assert.True(f.Builder.isGeneratingNow);
        float lowest = f.Parts.Min(p => p.Transform.Position.Y);
        Assert.Equal(f.Parts[4].Transform.Position.Y, lowest);
        // For a road this short the water is placed during Start, with no gradual move to wait
        // for.
        Assert.Equal(new Vector3(7f, lowest - 1.5f, -3f), f.Water.Transform.Position);

        Assert.True(f.H.StepUntil(() => !f.Builder.isGeneratingNow, 60));
        // Five platforms never reach the end-game piece, so no request may be made.
        Assert.Empty(f.EndGame.Requests);
        Assert.DoesNotContain(f.Parts, p => p.isStartEndGamePart);
        Assert.Equal(1, f.Builder.howManyRoadsWasGenerated);
    }

    [Fact]
    public void A_road_of_thirty_platforms_has_twenty_pieces_after_Start_its_end_game_on_piece_24_and_the_water_moves_after_the_last()
    {
        using var f = new BuildingFixture();
        f.SetStraightRoad(30);
        f.Start();
        // Start places 20 pieces at once; the other 10 follow while the frames are stepped below.
        Assert.Equal(20, f.Parts.Count);

        // Minus one means not seen yet. Each time is stored once, at the first frame where its
        // condition holds, and the loop gives up after 600 frames.
        double lastPieceTime = -1, waterStartTime = -1;
        for (int frame = 0; frame < 600 && waterStartTime < 0; frame++)
        {
            f.H.Step();
            if (lastPieceTime < 0 && f.Parts.Count == 30) lastPieceTime = f.H.Runtime.Clock.Time;
            if (f.Builder.WaterMove.IsActive) waterStartTime = f.H.Runtime.Clock.Time;
        }
        Assert.True(lastPieceTime > 0 && waterStartTime > 0);
        // The wait is 0.05 s, but times are read only after whole frames, so up to one frame of
        // 1/60 s may be added: about 0.050 to 0.067 s, with 1e-6 for rounding.
        Assert.InRange(waterStartTime - lastPieceTime, 0.05 - 1e-6, 0.05 + 1.0 / 60 + 1e-6);
        Assert.False(f.Builder.isGeneratingNow);

        var endGame = Assert.Single(f.Parts, p => p.isStartEndGamePart);
        // Indexes run from 0 to 29, so this is the sixth piece from the end.
        Assert.Equal(24, endGame.index);
        Assert.Same(endGame, f.Parts[24]);
        var request = Assert.Single(f.EndGame.Requests);
        Assert.Same(f.Elements.currentCorrectElements[0], request.Element);
        Assert.Equal(endGame.Transform.Position, request.Position);
    }

    [Fact]
    public void The_water_moves_in_eight_seconds_to_one_and_a_half_below_the_lowest_piece_keeping_its_x_and_z()
    {
        using var f = new BuildingFixture();
        var down = new Vector3(0f, -0.25f, 1f);
        // The 20 level platforms are the ones placed during Start, so the water first settles for
        // a level road. The 12 descending ones come later and lower the target, which gives the
        // move a distance to cover.
        f.SetRoad(Enumerable.Repeat(Vector3.UnitZ, 20).Concat(Enumerable.Repeat(down, 12)).ToArray());
        f.Start();
        float startY = f.Water.Transform.Position.Y;
        f.H.StepUntil(() => f.Builder.WaterMove.IsActive, 600);
        // Read only after the last piece is in place, because earlier the lowest piece may still
        // be missing.
        float target = f.Parts.Min(p => p.Transform.Position.Y) - 1.5f;
        Assert.True(target < startY);

        f.H.StepSeconds(4);
        // Halfway through, the height need only lie strictly between both ends, so the test does
        // not depend on the easing of the move.
        Assert.InRange(f.Water.Transform.Position.Y, target + 1e-3f, startY - 1e-3f);
        // Brings the total to 8.1 s, a little beyond the eight seconds, to absorb frame rounding.
        f.H.StepSeconds(4.1);
        Assert.Equal(target, f.Water.Transform.Position.Y, 4);
        Assert.Equal(7f, f.Water.Transform.Position.X);
        Assert.Equal(-3f, f.Water.Transform.Position.Z);
    }

    [Fact]
    public void Every_piece_is_named_after_its_array_and_place_in_it_and_the_copy_s_own_name()
    {
        using var f = new BuildingFixture();
        // Arrays of 4, 3, 2 and 12 make 21 pieces, one more than Start places at once, so names
        // are checked across both stages. Piece 6 is the third of the second array (6 - 4 = 2),
        // hence "1_2_Piece" below.
        f.SetRoad(Enumerable.Repeat(Vector3.UnitZ, 4).ToArray(), Enumerable.Repeat(Vector3.UnitZ, 3).ToArray(),
                  Enumerable.Repeat(Vector3.UnitZ, 2).ToArray(), Enumerable.Repeat(Vector3.UnitZ, 12).ToArray());
        f.Build();

        Assert.Contains(f.Parts, p => p.SceneObject.Name == "3_10_Piece");
        Assert.Equal("0_0_Piece", f.Parts[0].SceneObject.Name);
        Assert.Equal("1_2_Piece", f.Parts[6].SceneObject.Name);
        // The index runs on across arrays, whereas the name restarts its second number in each.
        Assert.Equal(Enumerable.Range(0, f.Parts.Count), f.Parts.Select(p => p.index));
        Assert.All(f.Parts, p => Assert.Same(f.Builder.partsParent, p.Transform.Parent));
    }

    [Fact]
    public void A_platform_with_lanes_empty_A_B_gets_two_items_in_slots_0_and_1_at_lanes_1_and_2()
    {
        using var f = new BuildingFixture();
        f.SetStraightRoad(3);
        var a = f.AllElements[0];
        var b = f.AllElements[5];
        // Has to be set before Start, which spawns the items. The empty lane takes up no slot:
        // lane 1 goes to slot 0 and lane 2 to slot 1, so a slot number is not a lane number.
        f.PlatformAt(1).elements = new QX_ElementSO?[] { null, a, b };
        f.Start();
        f.H.Step(); // the other looks go at the end of the frame

        var part = f.Parts[1];
        Assert.Equal(2, part.roadItems.Length);
        Assert.Same(a, part.roadItems[0]!.elementSO);
        Assert.Same(b, part.roadItems[1]!.elementSO);
        Assert.Equal(new Vector3(BuildingFixture.LaneOffsets[1], 0f, 0f), part.roadItems[0]!.Transform.LocalPosition);
        Assert.Equal(new Vector3(BuildingFixture.LaneOffsets[2], 0f, 0f), part.roadItems[1]!.Transform.LocalPosition);
        Assert.All(part.roadItems, item =>
        {
            Assert.Same(part.Transform, item!.Transform.Parent);
            Assert.Equal(Quaternion.Identity, item.Transform.LocalRotation);
            Assert.Same(f.Main, item.mc);
            Assert.True(item.elementsObjects[item.elementSO!.index].Exists());
            // Exactly one look may be left; together with the line above, it must be that of the
            // item's element.
            Assert.Single(item.elementsObjects, look => look.Exists());
        });
        // A platform without elements still gets an array, an empty one, so code can loop over
        // roadItems without a null check.
        Assert.Empty(f.Parts[0].roadItems);
        Assert.Empty(f.Parts[2].roadItems);
    }

    /// <summary>
    /// At chances of 0 and 1 the outcome does not depend on the random draw, so exact counts can be
    /// expected.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 40)]
    public void The_border_delete_chance_keeps_or_removes_the_borders_of_every_piece(float chance, int expectedWithoutBorders)
    {
        using var f = new BuildingFixture(configureTemplate: part => part.bordersDeleteChance = chance);
        f.SetStraightRoad(40);
        f.Build();

        int withoutBorders = f.Parts.Count(p => !p.borders[0]!.ActiveSelf);
        Assert.Equal(expectedWithoutBorders, withoutBorders);
        // A piece without its borders bends only the meshes it still shows.
        Assert.All(f.Parts, p => Assert.Equal(p.borders[0]!.ActiveSelf ? 2 : 1, p.roadPartMeshes.Count));
    }

    [Fact]
    public void With_an_even_chance_about_half_the_pieces_lose_their_borders()
    {
        using var f = new BuildingFixture(seed: 7, configureTemplate: part => part.bordersDeleteChance = 0.5f);
        f.SetStraightRoad(200);
        f.Build();
        // 100 of 200 are expected with a standard deviation of about 7, so the range allows more
        // than four deviations either way. The fixed seed keeps the result the same on each run.
        Assert.InRange(f.Parts.Count(p => !p.borders[0]!.ActiveSelf), 70, 130);
    }

    /// <summary>
    /// Each row pairs a kind with the name of the template expected for it; null in the last row
    /// means that a kind without a case yields no template.
    /// </summary>
    public static TheoryData<QX_RoadConfig_PlatformType, string?> TemplateChoices => new()
    {
        { QX_RoadConfig_PlatformType.BasicRoad, "Basic" },
        { QX_RoadConfig_PlatformType.Trick, "Trick" },
        { QX_RoadConfig_PlatformType.TrickWithRigidBodyItem, "TrickWithLoose" },
        { QX_RoadConfig_PlatformType.JumpDown, "Drop" },
        { QX_RoadConfig_PlatformType.BasicRoadWithRigidBodyItem, "BasicWithLoose" },
        { (QX_RoadConfig_PlatformType)17, null },
    };

    [Theory]
    [MemberData(nameof(TemplateChoices))]
    public void The_template_is_chosen_by_the_platform_s_kind(QX_RoadConfig_PlatformType type, string? expected)
    {
        using var f = new BuildingFixture();
        // Bare templates that differ in name only, so the name of the chosen one tells which
        // builder field it came from. The lists below hold one entry each, which takes chance out
        // of the pick.
        SceneObject Named(string name) => f.H.Runtime.BuildTemplate(() => new SceneObject(name));
        f.Builder.basicPartPrefab = Named("Basic");
        f.Builder.trickPartPrefabs = new SceneObject?[] { Named("Trick") };
        f.Builder.trickWithRBItemsPartPrefabs = new SceneObject?[] { Named("TrickWithLoose") };
        f.Builder.basicPartWithJumpDown = Named("Drop");
        f.Builder.basicPartWithRBItems = Named("BasicWithLoose");

        // GetPrefab is called directly, so neither a road nor Start is needed.
        var chosen = f.Builder.GetPrefab(new Platform { platformType = type });
        Assert.Equal(expected, chosen?.Name);
    }

    [Fact]
    public void Trick_templates_are_drawn_uniformly_from_their_list()
    {
        using var f = new BuildingFixture(seed: 3);
        var tricks = new[] { "A", "B", "C" }.Select(n => f.H.Runtime.BuildTemplate(() => new SceneObject(n))).ToArray();
        f.Builder.trickPartPrefabs = tricks;
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 3000; i++)
        {
            var name = f.Builder.GetPrefab(new Platform { platformType = QX_RoadConfig_PlatformType.Trick })!.Name;
            counts[name] = counts.GetValueOrDefault(name) + 1;
        }
        Assert.Equal(3, counts.Count);
        // 3000 draws over three templates give about 1000 each with a standard deviation near 26,
        // so the range is wide enough for an even draw and too narrow for a clearly skewed one.
        Assert.All(counts.Values, c => Assert.InRange(c, 850, 1150));
    }

    [Fact]
    public void A_platform_without_a_template_is_left_out_with_an_error_and_the_road_goes_on()
    {
        using var f = new BuildingFixture();
        f.SetStraightRoad(6);
        f.PlatformAt(2).platformType = QX_RoadConfig_PlatformType.Trick; // no trick templates in this scene
        // The missing template is reported as an error here, so faults must not be rethrown if the
        // build is to carry on.
        f.H.Runtime.RethrowFaults = false;
        f.Build();

        // The skipped platform leaves no gap in the list: platform 3 becomes Parts[2], which the
        // position check below relies on.
        Assert.Equal(5, f.Parts.Count);
        Assert.Contains(f.H.Errors, e => e.Contains("0_2") && e.Contains("no part template"));
        // The piece after the hole starts where the piece before it ends.
        Assert.Equal(f.Parts[1].Transform.Position + new Vector3(0f, 0f, BuildingFixture.PartLength), f.Parts[2].Transform.Position);
    }

    [Fact]
    public void The_controller_tells_the_elements_controller_how_many_correct_items_the_configuration_holds()
    {
        using var f = new BuildingFixture();
        f.SetStraightRoad(4);
        // No platform here carries an element, so the 9 can only come from this field and not from
        // counting items.
        f.Config.countGeneratedCorrectItems = 9;
        f.Start();
        Assert.Equal(9, f.Elements.currectCountMaxCorrectItems);
        // The fixture never sets this count; it is filled in on the way through Start.
        Assert.Equal(4, f.Config.roads[0].fullCountPlatforms);
    }

    [Fact]
    public void A_piece_handed_to_the_destroyer_leaves_the_list_at_once_and_the_scene_five_seconds_later()
    {
        using var f = new BuildingFixture();
        f.SetStraightRoad(6);
        f.Build();
        // Kept in a variable because the index points to another piece once this one has left the
        // list.
        var part = f.Parts[2];

        part.DestroyPart();
        Assert.DoesNotContain(part, f.Parts);
        Assert.False(part.isNeedDestroy);
        // 4.9 s and then 0.2 s more put the two checks on either side of the five-second delay.
        f.H.StepSeconds(4.9);
        Assert.True(part.Exists());
        f.H.StepSeconds(0.2);
        Assert.False(part.Exists());
    }

    [Fact]
    public void A_piece_marked_for_removal_goes_once_the_ball_is_far_and_waits_while_there_is_no_ball()
    {
        using var f = new BuildingFixture();
        f.SetStraightRoad(6);
        f.Build();
        var near = f.Parts[1];
        var far = f.Parts[4];
        // The ball is about 0.87 from the near piece and about 5.5 from the far one, three pieces
        // of length 2 further on. The distance that counts as far must lie between these.
        f.Player.Transform.Position = near.Transform.Position + new Vector3(0.5f, 0.5f, 0.5f);
        near.isNeedDestroy = true;
        far.isNeedDestroy = true;

        // With faults rethrown, these frames also show that a missing ball raises no exception.
        f.Main.player = null!;
        f.H.Step(3);
        Assert.Contains(far, f.Parts);

        f.Main.player = f.Player;
        f.H.Step();
        Assert.DoesNotContain(far, f.Parts);
        Assert.Contains(near, f.Parts);
        // The mark stays, so the near piece can still go once the ball has moved away.
        Assert.True(near.isNeedDestroy);
    }

    [Fact]
    public void Removing_all_pieces_empties_both_lists_and_removes_them_soon_or_over_about_two_seconds()
    {
        using var f = new BuildingFixture();
        f.SetStraightRoad(10);
        f.Build();
        // A copy is needed because the builder's list is emptied below while the pieces themselves
        // live on.
        var placed = f.Parts.ToList();
        var setAside = placed[9];
        // Puts one piece in the destroyer's own list, so that both lists have something to empty.
        f.Destroyer.AddPartInDestroyList(setAside);

        f.Destroyer.DestroyAllParts(isImmediately: false);
        Assert.Empty(f.Parts);
        Assert.Empty(f.Destroyer.forDelete);
        f.H.StepSeconds(1.65);
        Assert.All(placed, p => Assert.True(p.Exists()));
        // At 2.35 s all pieces are gone, including the one set aside, which would otherwise have
        // waited its five seconds.
        f.H.StepSeconds(0.7);
        Assert.All(placed, p => Assert.False(p.Exists()));
    }

    [Fact]
    public void A_platform_without_a_usable_direction_keeps_the_road_s_heading_instead_of_breaking_it()
    {
        using var f = new BuildingFixture();
        var right = Vector3.Normalize(new Vector3(1f, 0f, 2f));
        // Zero has no direction and NaN spoils any calculation it enters. Both stand between
        // usable headings, so the test sees the heading carried over them and the road continuing
        // after them.
        f.SetRoad(new[] { right, Vector3.Zero, new Vector3(float.NaN, 0f, 1f), right });
        f.H.Runtime.RethrowFaults = false;
        f.Build();

        Assert.Equal(4, f.Parts.Count);
        Assert.All(f.Parts, p => Assert.Equal(0f, Vector3.Distance(right, p.Transform.Forward), 4));
        // A NaN or an infinity in any coordinate makes the sum non-finite, so one check covers all
        // three.
        Assert.All(f.Parts, p => Assert.All(BuildingFixture.WorldVertices(BuildingFixture.SurfaceOf(p)), v => Assert.True(float.IsFinite(v.X + v.Y + v.Z))));
        // One message for each of the two unusable platforms, and none for the good ones.
        Assert.Equal(2, f.H.LogSink.Entries.Count(e => e.Message.Contains("no usable direction")));
    }

    [Fact]
    public void Trace_logs_one_line_when_the_road_is_built()
    {
        using var f = new BuildingFixture();
        f.Builder.isDebugLog = true;
        f.SetRoad(Enumerable.Repeat(new Vector3(0f, -0.1f, 1f), 30).ToArray());
        f.Build();
        // Worked out from the pieces rather than read from Water, which has only begun its move
        // when Build returns.
        float waterY = f.Parts.Min(p => p.Transform.Position.Y) - 1.5f;
        var line = Assert.Single(f.H.Messages, m => m.StartsWith("Road built"));
        Assert.Equal($"Road built: 30 pieces, end-game piece 24, water at y={waterY:F2}", line);
    }
}
