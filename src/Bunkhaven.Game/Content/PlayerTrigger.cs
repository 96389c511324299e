/*
 * Puts a trigger box and a tag-filtered contact activator on an object, so a callback runs when
 * something with the player's configured tag enters.
 */
using System.Numerics;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Characters;
using Bunkhaven.Game.Scripting.Contact;
using Bunkhaven.Game.Scripting.Tagging;

namespace Bunkhaven.Game.Content;

/// <summary>A box trigger standing on an object's floor that runs a reaction each time the player walks in.</summary>
public static class PlayerTrigger
{
    public static BoxCollider OnEnter(GameObject go, Vector3 size, Action onEnter)
    {
        var trigger = go.AddComponent<BoxCollider>();
        trigger.Size = size;
        // Lifting the centre by half the height puts the box's bottom at the object's origin: a
        // height of 2 spans 0 to 2.
        trigger.Center = new Vector3(0f, size.Y / 2f, 0f);
        trigger.IsTrigger = true;
        var contact = go.AddComponent(new OnEnter_ExitActivator { DetectionType = OnEnter_ExitActivator.CollisitonType.trigger });
        var entry = new Tag_Action(Tag.Named(PlayerTemplate.LoadConfig(go.Scene.Host.Resources).PlayerTag));
        entry.OnActivate.Bind(_ => onEnter());
        contact.CheckTags.Add(entry);
        return trigger;
    }
}
