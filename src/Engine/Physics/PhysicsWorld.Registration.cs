using System.Numerics;
using Zendorra.Engine.Core;

namespace Zendorra.Engine.Physics;

public sealed partial class PhysicsWorld
{
    internal void Register(Collider c)
    {
        if (c.Registered)
        {
            return;
        }

        c.World = this;
        if (c.Id == 0)
        {
            c.Id = ++nextId;
        }

        c.Registered = true;
        c.Moved = false;
        c.CachedParent = c.SceneObject.Parent;
        c.CachedRoot = RootOf(c.SceneObject);
        colliderCount++;
        ResolveBody(c);
        if (c.Id >= byId.Length)
        {
            Array.Resize(ref byId, Math.Max(byId.Length * 2, c.Id + 1));
        }

        byId[c.Id] = c;
        c.AnchorCandidate = null;
        c.RefreshShape();
        grid.Update(c);
        c.Body?.WakeUp();
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered)
        {
            return;
        }

        c.Registered = false;
        colliderCount--;
        if (c.Group is not null)
        {
            LeaveGroup(c);
        }
        else
        {
            grid.Remove(c);
        }

        byId[c.Id] = null;
        c.AnchorCandidate = null;
        var body = c.Body;
        body?.Colliders.Remove(c);
        c.Body = null;
        body?.WakeUp();
        if (c.PairCount > 0)
        {
            for (var i = activePairs.Count - 1; i >= 0; i--)
            {
                var pair = activePairs[i];
                if (ReferenceEquals(pair.A, c) || ReferenceEquals(pair.B, c))
                {
                    (ReferenceEquals(pair.A, c) ? pair.BodyB : pair.BodyA)?.WakeUp();
                    EndPair(pair, pendingEvents);
                }
            }
        }
    }

    internal void AddBody(Rigidbody body)
    {
        if (bodies.Contains(body))
        {
            return;
        }

        body.World = this;
        bodies.Add(body);
        scratch.Clear();
        body.SceneObject.GetComponentsInChildren(scratch);
        for (var i = 0; i < scratch.Count; i++)
        {
            var c = scratch[i];
            if (c.Registered)
            {
                ResolveBody(c);
                if (c.Body is not null && c.Group is not null)
                {
                    // Bodies move their colliders themselves: it leaves the group for the world grid.
                    LeaveGroup(c);
                    c.RefreshShape();
                    grid.Update(c);
                }
            }
        }

        scratch.Clear();
    }

    internal void RemoveBody(Rigidbody body)
    {
        if (!bodies.Remove(body))
        {
            return;
        }

        scratch.Clear();
        scratch.AddRange(body.Colliders);
        for (var i = 0; i < scratch.Count; i++)
        {
            ResolveBody(scratch[i]);
        }

        scratch.Clear();
        body.Colliders.Clear();
    }

    private static void ResolveBody(Collider c)
    {
        Rigidbody? found = null;
        for (var o = c.SceneObject; o is not null && found is null; o = o.Parent)
        {
            var list = o.ComponentList;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is Rigidbody rb && rb.IsActiveAndEnabled)
                {
                    found = rb;
                    break;
                }
            }
        }

        if (ReferenceEquals(found, c.Body))
        {
            return;
        }

        c.Body?.Colliders.Remove(c);
        c.Body = found;
        found?.Colliders.Add(c);
    }

    private static SceneObject? RootOf(SceneObject o)
    {
        var root = o.Parent;
        if (root is null)
        {
            return null;
        }

        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        return root;
    }

    internal void MarkMoved(Collider c)
    {
        if (!c.Registered || c.Moved || (committing is not null && ReferenceEquals(c.Body, committing)))
        {
            return;
        }

        c.Moved = true;
        moved.Add(c);
    }

    // A change that started at `origin` (the collider's own transform or an ancestor's) reached the collider.
    internal void TransformChanged(Collider c, Transform origin)
    {
        if (!c.Registered)
        {
            return;
        }

        var group = c.Group;
        if (group is not null && (ReferenceEquals(origin, group.Anchor) || group.MovesWithAnchor(origin)))
        {
            return; // the group moves as one: its own handler has it
        }

        if (c.Body is null && !ReferenceEquals(origin, c.Transform))
        {
            c.AnchorCandidate = origin; // carried by an ancestor: group it there at the next sync
        }

        MarkMoved(c);
    }

    private void GroupMoved(ColliderGroup group)
    {
        if (!group.Moved)
        {
            group.Moved = true;
            movedGroups.Add(group);
        }
    }

    /// <summary>
    /// Brings the colliders that moved since the last step or query up to date. Steps and queries call it
    /// themselves; it costs nothing for colliders that did not move, and one update for all the colliders an
    /// ancestor carried along without turning or scaling them.
    /// </summary>
    public void SyncTransforms()
    {
        for (var i = 0; i < movedLinks.Count; i++)
        {
            SyncLink(movedLinks[i]);
        }

        movedLinks.Clear();
        for (var i = 0; i < movedGroups.Count; i++)
        {
            SyncGroup(movedGroups[i]);
        }

        movedGroups.Clear();
        for (var i = 0; i < moved.Count; i++)
        {
            var c = moved[i];
            if (!c.Moved)
            {
                continue;
            }

            c.Moved = false;
            var candidate = c.AnchorCandidate;
            c.AnchorCandidate = null;
            if (!c.Registered)
            {
                continue;
            }

            // Re-parented (itself, or its tree under another root): the body it belongs to may have changed.
            var parent = c.SceneObject.Parent;
            var root = RootOf(c.SceneObject);
            if (!ReferenceEquals(parent, c.CachedParent) || !ReferenceEquals(root, c.CachedRoot))
            {
                c.CachedParent = parent;
                c.CachedRoot = root;
                ResolveBody(c);
            }

            if (c.Body is not null)
            {
                if (c.Group is not null)
                {
                    LeaveGroup(c);
                }
            }
            else if (candidate is not null && !ReferenceEquals(candidate, c.Group?.Anchor) && IsAncestor(candidate, c.Transform))
            {
                if (c.Group is not null)
                {
                    LeaveGroup(c);
                }
                else
                {
                    grid.Remove(c);
                }

                JoinGroup(c, candidate);
            }
            else if (c.Group is not null && !IsAncestor(c.Group.Anchor, c.Transform))
            {
                LeaveGroup(c);
            }

            c.RefreshShape();
            if (c.Group is { } group)
            {
                group.Place(c);
            }
            else
            {
                grid.Update(c);
            }

            if (c.Body is { Sleeping: true } body)
            {
                body.WakeUp();
            }

            if (c.PairCount > 0)
            {
                WakePartners(c);
            }
        }

        moved.Clear();
    }

    private void SyncGroup(ColliderGroup group)
    {
        group.Moved = false;
        if (group.Members.Count == 0)
        {
            return;
        }

        var anchor = group.Anchor;
        var m = anchor.WorldMatrix;
        var shift = m.Translation - group.Origin;
        if (!ReferenceEquals(anchor.SceneObject.Parent, group.CachedParent) || !ReferenceEquals(RootOf(anchor.SceneObject), group.CachedRoot)
            || !IsFinite(shift))
        {
            // The anchor went under another parent (perhaps a body) or broke: its members go their own ways.
            for (var i = group.Members.Count - 1; i >= 0; i--)
            {
                var c = group.Members[i];
                LeaveGroup(c);
                c.CachedParent = null;
                MarkMoved(c);
            }

            return;
        }

        if (ColliderGroup.LinearOf(m) != group.Linear)
        {
            // Turned or scaled: every member takes its place again, from here on measured from where it stands now.
            group.Origin = m.Translation;
            group.Linear = ColliderGroup.LinearOf(m);
            group.Shift = Vector3.Zero;
            group.ClearBounds();
            for (var i = 0; i < group.Members.Count; i++)
            {
                var c = group.Members[i];
                c.RefreshShape();
                group.Place(c);
            }
        }
        else if (shift == group.Shift)
        {
            return;
        }
        else
        {
            group.Shift = shift;
        }

        if (group.PairCount > 0)
        {
            for (var i = 0; i < activePairs.Count; i++)
            {
                var pair = activePairs[i];
                if (ReferenceEquals(pair.A.Group, group))
                {
                    pair.B.Body?.WakeUp();
                }

                if (ReferenceEquals(pair.B.Group, group))
                {
                    pair.A.Body?.WakeUp();
                }
            }
        }
    }

    // An object between grouped colliders and their anchor moved by itself: those under it are grouped under it.
    private void SyncLink(Transform link)
    {
        for (var g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            if (!IsAncestor(group.Anchor, link))
            {
                continue;
            }

            var members = group.Members;
            for (var i = 0; i < members.Count; i++)
            {
                var c = members[i];
                if (IsAncestor(link, c.Transform))
                {
                    c.AnchorCandidate = link;
                    MarkMoved(c);
                }
            }
        }
    }

    // The objects between a grouped collider and its anchor are not read while the group moves, so their world
    // stays stale and a move of theirs no longer reaches the collider's own transform: they are watched themselves.
    private void LinkChain(Collider c, Transform anchor)
    {
        for (var t = c.Transform.Parent; t is not null && !ReferenceEquals(t, anchor); t = t.Parent)
        {
            if (links.ContainsKey(t) || groupOfAnchor.ContainsKey(t))
            {
                continue;
            }

            if (!linkHandlers.TryGetValue(t, out var handler))
            {
                handler = LinkWatch(t);
                linkHandlers.Add(t, handler);
            }

            links.Add(t, handler);
            t.ChangedItself += handler;
        }
    }

    private Action<Transform> GroupWatch(ColliderGroup group) => _ => GroupMoved(group);

    // In a method of its own: a closure's captures are made where the captured variable is declared.
    private Action<Transform> LinkWatch(Transform link) => origin =>
    {
        if (ReferenceEquals(origin, link) && !movedLinks.Contains(link))
        {
            movedLinks.Add(link);
        }
    };

    /// <inheritdoc />
    public void ObjectDestroyed(SceneObject sceneObject)
    {
        var t = sceneObject.Transform;
        linkHandlers.Remove(t);
        if (links.Remove(t, out var handler))
        {
            t.ChangedItself -= handler;
        }

        // An emptied group is kept while its anchor lives, so a pooled piece that comes back finds it again.
        if (groupOfAnchor.Remove(t, out var group))
        {
            for (var i = group.Members.Count - 1; i >= 0; i--)
            {
                var c = group.Members[i];
                LeaveGroup(c);
                c.CachedParent = null;
                MarkMoved(c);
            }

            t.Changed -= group.Handler;
            groups.Remove(group);
        }
    }

    private void JoinGroup(Collider c, Transform anchor)
    {
        if (!groupOfAnchor.TryGetValue(anchor, out var group))
        {
            if (links.Remove(anchor, out var link))
            {
                anchor.ChangedItself -= link; // an anchor is read at every sync, so its moves reach what hangs below it
            }

            group = new ColliderGroup(anchor);
            group.Handler = GroupWatch(group);
            anchor.Changed += group.Handler;
            groupOfAnchor.Add(anchor, group);
            groups.Add(group);
        }

        LinkChain(c, anchor);
        if (group.Members.Count == 0)
        {
            // New, or emptied and moved about since (a pooled piece): measured from where the anchor stands now.
            var m = anchor.WorldMatrix;
            group.Origin = m.Translation;
            group.Linear = ColliderGroup.LinearOf(m);
            group.Shift = Vector3.Zero;
            group.ClearBounds();
            group.CachedParent = anchor.SceneObject.Parent;
            group.CachedRoot = RootOf(anchor.SceneObject);
        }

        c.Group = group;
        c.GroupIndex = group.Members.Count;
        group.Members.Add(c);
        group.PairCount += c.PairCount;
        c.WatchItselfOnly(true);
    }

    // Out of its group's grid and list; the caller places it again.
    private void LeaveGroup(Collider c)
    {
        var group = c.Group!;
        group.Grid.Remove(c);
        var members = group.Members;
        var last = members[^1];
        members[c.GroupIndex] = last;
        last.GroupIndex = c.GroupIndex;
        members.RemoveAt(members.Count - 1);
        group.PairCount -= c.PairCount;
        c.Group = null;
        c.WatchItselfOnly(false);
    }

    private static bool IsAncestor(Transform ancestor, Transform t)
    {
        for (var a = t.Parent; a is not null; a = a.Parent)
        {
            if (ReferenceEquals(a, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    private void WakePartners(Collider c)
    {
        for (var i = 0; i < activePairs.Count; i++)
        {
            var pair = activePairs[i];
            if (ReferenceEquals(pair.A, c))
            {
                pair.B.Body?.WakeUp();
            }
            else if (ReferenceEquals(pair.B, c))
            {
                pair.A.Body?.WakeUp();
            }
        }
    }
}
