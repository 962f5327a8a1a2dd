using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;
using Ostrel.GameTemplate;

namespace Ostrel.Quorbix;

/// <summary>The ball's trigger volumes (water, end of road, persons) and contacts with loose road objects, each only in its state.</summary>
public class QX_Player_Collider : Component, ITriggerHandler, IContactHandler
{
    /// <summary>The game's main controller.</summary>
    public QX_MainController mc = null!;

    /// <summary>The ball.</summary>
    public QX_Player player = null!;

    /// <summary>Stores the main controller and the ball.</summary>
    public void Init(MainController mainController, QX_Player player)
    {
        mc = (mainController as QX_MainController)!;
        this.player = player;
    }

    /// <inheritdoc/>
    public void TriggerEntered(Collider other)
    {
        if (mc == null) return;
        var name = other.SceneObject.Name;
        if (mc.gameState.state == GameStateEnum.Game && name == QX_RoadMeshGenerator.WaterName)
            mc.gameOver.GameOver(GameOverType.Lose, 0.1f);
        if (mc.gameState.state == GameStateEnum.Game && name == "EndGameTrigger")
            mc.SetGameState(GameStateEnum.EndGame);
        if (mc.gameState.state == GameStateEnum.EndGameAction && name == "PersonTrigger")
            OnPersonReached(other.SceneObject);
    }

    /// <inheritdoc/>
    public void TriggerExited(Collider other) { }

    /// <inheritdoc/>
    public void ContactBegun(in ContactInfo contact)
    {
        if (mc == null || mc.gameState.state != GameStateEnum.Game) return;
        var body = contact.OtherBody;
        if (body == null) return;
        var item = body.SceneObject.Get<QX_RoadRigidbodyItem>();
        if (item == null || item.isWasCollision) return;
        // A level without an element (a broken template) leaves the object as it is rather than failing each touch.
        var elements = mc.elementsController.currentCorrectElements;
        item.CollideWithPlayer(player, elements.Count > 0 ? elements[0] : null);
    }

    /// <summary>A person's trigger was reached during the end-game action: the person collapses as a ragdoll.</summary>
    protected virtual void OnPersonReached(SceneObject trigger)
    {
        var person = trigger.FindInAncestors<QX_EndGamePerson>();
        if (person != null && person.ragdoll != null) person.ragdoll.SetRigidbodiesKinematic(false);
    }
}
