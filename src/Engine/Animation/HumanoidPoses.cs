using System.Numerics;
using static Ostrel.Engine.Animation.HumanoidBones;

namespace Ostrel.Engine.Animation;

/// <summary>
/// The procedural clips of the simple humanoids and a controller that plays them: "Idle" (a gentle sway), "Run"
/// (a run cycle), "Happy" (a cheer with raised, waving arms) and "Fall" (a one-shot topple forward), with a
/// transition from any state on the trigger of each state's name.
/// </summary>
public static class HumanoidPoses
{
    // Turns about +x tilt a bone's up end forward (+z); a limb hanging along −y swings back for positive angles.
    static readonly Vector3 Pitch = Vector3.UnitX;
    static readonly Vector3 Roll = Vector3.UnitZ;
    static readonly Vector3 Yaw = Vector3.UnitY;

    /// <summary>Standing, breathing and swaying a little; 2 s a pass.</summary>
    public static PoseClip Idle() => new("Idle", 2f, true,
        PoseChannel.Wave(Spine, Roll, 2.5f),
        PoseChannel.Wave(Head, Yaw, 6f, phase: 0.25f),
        PoseChannel.Wave(UpperArmLeft, Roll, 3f, offsetDegrees: -6f),
        PoseChannel.Wave(UpperArmRight, Roll, 3f, phase: 0.5f, offsetDegrees: 6f),
        PoseChannel.Bob(Hips, new Vector3(0f, 0.01f, 0f), cycles: 2f));

    /// <summary>A run cycle: legs and arms swinging in opposition, knees and elbows bent, leaning forward, bobbing; 0.6 s a stride.</summary>
    public static PoseClip Run() => new("Run", 0.6f, true,
        PoseChannel.Wave(Spine, Pitch, 3f, cycles: 2f, offsetDegrees: 12f),
        PoseChannel.Wave(UpperLegLeft, Pitch, 38f),
        PoseChannel.Wave(UpperLegRight, Pitch, 38f, phase: 0.5f),
        PoseChannel.Wave(LowerLegLeft, Pitch, 30f, phase: 0.75f, offsetDegrees: 35f),
        PoseChannel.Wave(LowerLegRight, Pitch, 30f, phase: 0.25f, offsetDegrees: 35f),
        PoseChannel.Wave(UpperArmLeft, Pitch, 35f, phase: 0.5f),
        PoseChannel.Wave(UpperArmRight, Pitch, 35f),
        PoseChannel.Wave(LowerArmLeft, Pitch, 0f, offsetDegrees: -70f),
        PoseChannel.Wave(LowerArmRight, Pitch, 0f, offsetDegrees: -70f),
        PoseChannel.Bob(Hips, new Vector3(0f, 0.05f, 0f), cycles: 2f));

    /// <summary>A cheer: both arms raised high and waving, little hops; 0.8 s a pass.</summary>
    public static PoseClip Cheer() => new("Happy", 0.8f, true,
        PoseChannel.Wave(UpperArmLeft, Roll, 15f, offsetDegrees: -155f),
        PoseChannel.Wave(UpperArmRight, Roll, 15f, phase: 0.5f, offsetDegrees: 155f),
        PoseChannel.Wave(LowerArmLeft, Roll, 10f, offsetDegrees: -15f),
        PoseChannel.Wave(LowerArmRight, Roll, 10f, phase: 0.5f, offsetDegrees: 15f),
        PoseChannel.Wave(Head, Pitch, 6f, offsetDegrees: -10f, cycles: 2f),
        PoseChannel.Bob(Hips, new Vector3(0f, 0.08f, 0f), cycles: 2f));

    /// <summary>A topple forward onto the ground, held at the end; 0.7 s.</summary>
    public static PoseClip Fall() => new("Fall", 0.7f, false,
        PoseChannel.Ramp(Hips, Pitch, 85f, new Vector3(0f, -0.75f, 0f)),
        PoseChannel.Ramp(UpperArmLeft, Roll, -80f),
        PoseChannel.Ramp(UpperArmRight, Roll, 80f),
        PoseChannel.Ramp(UpperLegLeft, Pitch, -10f),
        PoseChannel.Ramp(UpperLegRight, Pitch, 10f));

    /// <summary>A controller starting in "Idle", with "Idle", "Run", "Happy" and "Fall" each reached from any state by the trigger of its name.</summary>
    public static PoseController CreateController()
    {
        var controller = new PoseController { Name = "Humanoid" };
        controller.AddState(new PoseState("Idle", Idle()))
            .AddState(new PoseState("Run", Run()))
            .AddState(new PoseState("Happy", Cheer()))
            .AddState(new PoseState("Fall", Fall()));
        foreach (var state in controller.States) controller.AddTransition("", state.Name, state.Name);
        return controller;
    }
}
