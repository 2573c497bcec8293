/*
 * Builds and cycles a leader's pool of followers. At start-up CreateStartedMinion prepares one
 * tinted master in minionLoad, and CreateMinionMassive then clones it once per slot into
 * allMinions, hidden and parked far off. Skin and upgrades must be applied before that, because
 * the clones take them from the master. In play, CreateMinion moves the numMinion cursor one slot
 * per call, driven by scoring and by the queue that StartCreateMinion opens and the frame step
 * drains.
 */
using System.Numerics;
using Herdfield.Engine.Physics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;

namespace Herdfield.Game.Gameplay;

/// <summary>
/// The leader's follower pool: every follower is made before the first frame and later only revealed
/// and hidden, so no object is created during play.
/// </summary>
public sealed partial class Controll
{
    /// <summary>The player's followers are on this layer.</summary>
    public const int PlayerFollowerLayer = 9;

    /// <summary>
    /// Compared with the 1-based index from start-up, so the first 14 pool slots get their
    /// animation switched on.
    /// </summary>
    private const int AnimatedFollowers = 14;

    public void CreateStartedMinion()
    {
        // Without a template minionLoad is not set here; if it is empty the pool stays empty too,
        // and reveals do nothing while the pet count still changes.
        if (!minionPrabaf.Exists())
        {
            return;
        }

        SceneObject own = Clone(minionPrabaf, Transform.Position, minionPrabaf.Transform.Rotation);

        // Lifted out of sight: it is only ever a master copy for the pool.
        own.Transform.Translate(new Vector3(0f, Random.Range(50, 2000), 0f), Space.Self);
        TintWithSkin(own);
        if (!bot)
        {
            own.Layer = PlayerFollowerLayer;
        }

        if (own.GetComponent<Rigidbody>() is { } body)
        {
            body.Mass = 0.1f;
        }

        minionLoad = own;
    }

    private void TintWithSkin(SceneObject follower)
    {
        Transform? cube = skinnn.Exists() ? skinnn.Transform.FindChild(ObjectNames.SkinModel) : null;
        List<Material>? skin = cube?.Owner.GetComponent<MeshRenderer>()?.Materials;
        Minion? minion = follower.GetComponent<Minion>();
        // All three materials are needed: 0 and 2 go to the body, 1 to the backpack. With fewer,
        // the follower keeps the template's look.
        if (skin is not { Count: >= 3 } || minion is null)
        {
            return;
        }

        ReplaceMaterials(minion.body, skin[0], skin[2]);
        ReplaceMaterials(minion.backpack, skin[1]);
    }

    private static void ReplaceMaterials(SceneObject? part, params Material[] leading)
    {
        if (!part.Exists() || part.GetComponent<MeshRenderer>() is not { } renderer)
        {
            return;
        }

        // A fresh list, so that the template this part was cloned from keeps its own materials.
        var materials = new List<Material>(renderer.Materials);
        // Stops at the shorter list, so a part with one material takes just the first and surplus
        // slots keep their own.
        for (int i = 0; i < leading.Length && i < materials.Count; i++)
        {
            materials[i] = leading[i];
        }

        renderer.Materials = materials;
    }

    public void CreateMinionMassive(int i)
    {
        if (!minionLoad.Exists())
        {
            return;
        }

        SceneObject follower = Clone(minionLoad, Transform.Position, Transform.Rotation);
        Minion? minion = follower.GetComponent<Minion>();
        minion?.SetHero(Owner);
        follower.Name = ObjectNames.Follower(Owner.Name);
        if (i <= AnimatedFollowers && minion is not null)
        {
            EnableAnimation(minion.body);
            EnableAnimation(minion.backpack);
        }

        // Bot hides a distant crowd by walking this group's children, so followers have to be
        // parented here under the owner's name.
        string groupName = ObjectNames.FollowerGroup(Owner.Name);
        SceneObject group = Find(groupName) ?? World.Create(groupName);
        follower.Transform.SetParent(group.Transform, keepWorldPlacement: true);
        AttachNewPetEffect(follower);

        int a = Random.Range(4444, 9999);
        int b = Random.Range(4444, 9999);
        follower.Transform.Position = new Vector3(a, 0f, b);
        allMinions.Add(follower);
        follower.SetActive(false);
    }

    public void CreateMinion()
    {
        if (allMinions.Count == 0)
        {
            return;
        }

        // Both fields are public and the list may be shorter than maxMinions suggests, so the
        // cursor is checked before it is used as an index.
        if (numMinion > maxMinions - 2 || numMinion < 0 || numMinion >= allMinions.Count)
        {
            numMinion = 0;
        }

        // A slot that is already shown uses up the step without revealing anything.
        SceneObject slot = allMinions[numMinion];
        if (slot.Exists() && !slot.ActiveSelf)
        {
            // Moved before it is shown, so that it appears at the leader and not at its parking
            // place.
            slot.Transform.Position = Transform.Position;
            slot.SetActive(true);
            slot.GetComponent<Minion>()?.MinionReturn();
            AttachNewPetEffect(slot);
        }

        numMinion++;
        // Start-up makes maxMinions - 1 followers: with 30 there are slots 0 to 28, and a cursor
        // reaching 29 returns to 0.
        if (numMinion > maxMinions - 2)
        {
            numMinion = 0;
        }
    }

    public void StartCreateMinion()
    {
        // OnFrame then takes one pool step a frame until countPetTemp reaches countPet, so a count
        // of 5 is spread over five frames.
        countPetTemp = 0;
        CreateMinionUpd = true;
    }

    private void AttachNewPetEffect(SceneObject follower)
    {
        // One shared effect serves every reveal of every leader.
        if (!newPetEffect.Exists())
        {
            return;
        }

        newPetEffect.Transform.Position = follower.Transform.Position;
        // Parented so that the effect travels with the follower; the next reveal takes it away to
        // another one.
        newPetEffect.Transform.SetParent(follower.Transform, keepWorldPlacement: true);
        newPetEffect.GetComponent<GoAwayCoordinate999>()?.GoActive(0.75f);
    }

    private static void EnableAnimation(SceneObject? part)
    {
        if (part.Exists() && part.GetComponent<AnimationController>() is { } animation)
        {
            animation.Enabled = true;
        }
    }
}
