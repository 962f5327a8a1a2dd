/*
 * Checks how the controller makes an element's end-of-road scene and how that scene answers the
 * start of the tapping. SpawnEndGamePrefab looks up a template by element name, places it and
 * links its script to scene, hub and persons; a failed lookup leaves an error in the harness and
 * no scene. These tests mostly call the controller directly, because the fixture's Spawn assumes
 * success.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.GameTemplate;
using Ostrel.Quorbix;

namespace Ostrel.Game.Tests.EndGame;

public class EndOfRoadSceneTests
{
    [Fact]
    public void The_scene_of_the_element_is_made_at_the_position_without_rotation_and_its_script_found_on_an_inactive_child()
    {
        using var f = new EndGameFixture();
        // The parent folder is turned by 40° so that a scene which merely inherited its rotation
        // would fail the identity check below.
        f.Main.spawnFolder.Rotation = Rotations.FromEuler(0f, 40f, 0f);
        var obj = f.EndGame.SpawnEndGamePrefab(new QX_ElementSO { elementName = "Fire" }, new Vector3(3f, -2f, 40f))!;
        Assert.Same(obj, f.EndGame.endGameObj);
        Assert.Equal("EndGamePrefab_Fire", obj.Name);
        Assert.Same(f.Main.spawnFolder, obj.Transform.Parent);
        Assert.True(Vector3.Distance(new Vector3(3f, -2f, 40f), obj.Transform.Position) < 1e-4f);
        Assert.True(Rotations.Angle(obj.Transform.Rotation, Quaternion.Identity) < 0.01f);
        var script = Assert.IsType<QX_EndGameObj_ElementScript_Fire>(obj.elementScript);
        Assert.False(script.SceneObject.ActiveInHierarchy);
        Assert.Same(obj, script.endGameObj);
        Assert.Same(f.Main, script.mc);
        Assert.Same(obj.persons, script.persons);
    }

    [Theory]
    [InlineData("Sand", "No end-of-road template at 'EndGamePrefabs/EndGamePrefab_Sand'")]
    [InlineData(null, "No element for the end-of-road scene")]
    public void A_missing_template_or_element_is_logged_and_makes_no_scene(string? element, string error)
    {
        using var f = new EndGameFixture();
        // The fixture registers no template for Sand, so that case fails at the lookup, while null
        // fails for want of an element.
        var obj = f.EndGame.SpawnEndGamePrefab(element == null ? null : new QX_ElementSO { elementName = element }, Vector3.Zero);
        Assert.Null(obj);
        Assert.Null(f.EndGame.endGameObj);
        Assert.Contains(f.H.Errors, e => e.Contains(error));
    }

    [Fact]
    public void The_finale_objects_appear_when_the_tapping_begins_and_empty_entries_are_skipped()
    {
        using var f = new EndGameFixture();
        f.Spawn("Void");
        var extras = f.Scene.activateThisOnEndGameActionStart;
        Assert.Null(extras[1]);
        Assert.False(extras[0]!.ActiveSelf);
        f.BeginEndGame();
        Assert.True(extras[0]!.ActiveSelf);
        Assert.Equal(GameStateEnum.EndGame, f.Main.GetGameState());
        Assert.Empty(f.H.Errors);
    }
}
