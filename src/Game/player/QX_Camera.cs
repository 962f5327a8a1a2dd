using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Tweening;
using Ostrel.GameTemplate;
using Transform = Ostrel.Engine.Core.Transform;

namespace Ostrel.Quorbix;

/// <summary>The follow camera: trails the ball from behind and above, turns smoothly with its travel, keeps clear of walls and glides to the end of the road.</summary>
public class QX_Camera : Component, IController
{
    /// <summary>The game's main controller.</summary>
    public QX_MainController mc = null!;

    /// <summary>An auxiliary transform whose local position holds the animated follow offset.</summary>
    public Transform helper = null!;

    /// <summary>The running tween of the helper's local position.</summary>
    public Tween helperTween;

    /// <summary>Seconds in which the follow offset moves to a new value. Default 1.</summary>
    public float helperFixDuration = 1f;

    /// <summary>How the camera follows; starts <see cref="KV_Camera_FollowType.None"/>.</summary>
    public KV_Camera_FollowType followType = KV_Camera_FollowType.None;

    /// <summary>The followed transform in <see cref="KV_Camera_FollowType.Transform"/> mode.</summary>
    public Transform? targetTr;

    /// <summary>The followed point in <see cref="KV_Camera_FollowType.Vector3"/> mode.</summary>
    public Vector3 targetVector;

    /// <summary>The target in <see cref="KV_Camera_FollowType.TransformDynamic"/> mode.</summary>
    public IDynamicTarget? dynamicTarget;

    /// <summary>Seconds of a rotation change. Default 1.</summary>
    public float rotateDuration = 1f;

    /// <summary>The running rotation tween.</summary>
    public Tween rotationTween;

    /// <summary>Whether walls pull the camera in front of them.</summary>
    public bool isWallClip;

    /// <summary>The physics layers that count as walls.</summary>
    public int wallClipLayerRaycast;

    /// <summary>Offset from the ball at which the camera is put when the level starts.</summary>
    public Vector3 gameOffset_player;

    /// <summary>Offset from the end-game object at which the camera settles at the end of the road.</summary>
    public Vector3 endGameOffset_player;

    /// <summary>The camera's Euler angles in degrees at the end of the road.</summary>
    public Vector3 endGameRotation;

    /// <summary>The current unit direction from the target to the camera in dynamic mode.</summary>
    public Vector3 curDynamicVector;

    /// <summary>The smoothed look rotation of dynamic mode; starts looking along world −z.</summary>
    public Quaternion oldLook = Rotations.FromEuler(0f, 180f, 0f);

    /// <inheritdoc/>
    public virtual void Init(MainController mainController) => mc = (mainController as QX_MainController)!;

    /// <inheritdoc/>
    public virtual void GameStateChanged(GameStateEnum state, params object[] parameters)
    {
        switch (state)
        {
            case GameStateEnum.Start:
                SetTarget(true, mc.player.Transform, gameOffset_player);
                SetDynamicTarget(mc.player.dynamicFollow);
                break;
            case GameStateEnum.EndGame:
                Enabled = true;
                var endGame = mc.endGameController?.endGameObj;
                if (endGame.Exists()) SetTarget(false, endGame!.Transform, endGameOffset_player);
                SetRotation(endGameRotation);
                break;
        }
    }

    /// <summary>Follows <paramref name="tr"/> at <paramref name="targetOffset"/>; instantly puts the camera there and stops following.</summary>
    public void SetTarget(bool isInstant, Transform tr, Vector3 targetOffset)
    {
        if (isInstant)
        {
            Transform.Position = tr.Position + targetOffset;
            followType = KV_Camera_FollowType.None;
            return;
        }
        followType = KV_Camera_FollowType.Transform;
        targetTr = tr;
        StartOffsetMove(tr.Position, targetOffset);
    }

    /// <summary>Follows the fixed point <paramref name="position"/> at <paramref name="targetOffset"/>; instantly puts the camera there and stops following.</summary>
    public void SetTarget(bool isInstant, Vector3 position, Vector3 targetOffset)
    {
        if (isInstant)
        {
            Transform.Position = position + targetOffset;
            followType = KV_Camera_FollowType.None;
            return;
        }
        followType = KV_Camera_FollowType.Vector3;
        targetVector = position;
        StartOffsetMove(position, targetOffset);
    }

    /// <summary>Trails a dynamic target from behind its direction of travel.</summary>
    public void SetDynamicTarget(IDynamicTarget iDynamicTarget)
    {
        dynamicTarget = iDynamicTarget;
        followType = KV_Camera_FollowType.TransformDynamic;
        curDynamicVector = -iDynamicTarget.GetMoveDirection();
    }

    /// <summary>Stops following; the camera stays where it is.</summary>
    public void DisableFollow() => followType = KV_Camera_FollowType.None;

    /// <summary>Turns the camera to Euler angles (degrees) over <see cref="rotateDuration"/>, the shortest way round.</summary>
    public void SetRotation(Vector3 vector3)
    {
        if (rotationTween.IsActive) rotationTween.Cancel();
        rotationTween = Transform.TurnTo(vector3, rotateDuration);
    }

    // The offset starts from where the camera is, so a new target never makes it jump.
    void StartOffsetMove(Vector3 targetPosition, Vector3 targetOffset)
    {
        if (helperTween.IsActive) helperTween.Cancel();
        helper.LocalPosition = Transform.Position - targetPosition;
        helperTween = helper.MoveLocalTo(targetOffset, helperFixDuration);
    }

    /// <inheritdoc/>
    protected override void OnAfterFrame()
    {
        switch (followType)
        {
            case KV_Camera_FollowType.TransformDynamic when dynamicTarget != null:
                FollowDynamic(dynamicTarget);
                break;
            case KV_Camera_FollowType.Vector3:
                Transform.Position = targetVector + helper.LocalPosition;
                break;
            case KV_Camera_FollowType.Transform when targetTr.Exists():
                Transform.Position = targetTr!.Position + helper.LocalPosition;
                break;
        }
        if (isWallClip) ClipAgainstWalls();
    }

    void FollowDynamic(IDynamicTarget target)
    {
        var wanted = Rotations.LookRotation(-target.GetMoveDirection(), Vector3.UnitY);
        float angle = Rotations.Angle(oldLook, wanted);
        float speed = MathF.Max(angle, 100f);
        oldLook = Rotations.Nlerp(oldLook, wanted, speed * 0.014f * Runtime.Clock.FrameTime);
        curDynamicVector = Vector3.Transform(Vector3.UnitZ, oldLook);
        var position = target.GetPosition();
        Transform.Position = position + curDynamicVector * target.GetFollowCamRadius();
        Transform.LookAt(position + target.GetLookAtOffset(), Vector3.UnitY);
    }

    // A wall within ten units between the camera and the point ten units ahead pulls the camera in front of it.
    void ClipAgainstWalls()
    {
        var world = PhysicsWorld.Current;
        if (world == null) return;
        var forward = Transform.Forward;
        if (world.CastRay(Transform.Position + forward * 10f, -forward, 10f, out var hit, wallClipLayerRaycast))
            Transform.Position = hit.Point + forward * 0.1f;
    }
}
