/*
 * Keeps a tree of dots in one flat dictionary, where a node's parent is found by cutting the last
 * segment off its path. A receiver has to be registered before it can be looked up or lit.
 * TriggerRed finds the node and passes it to SetNodeRed, which decides whether the node changes,
 * and SetNodeNParent then writes the state and carries it up through the ancestors. Each node
 * holds two flags: isSelf, its own mark, and currentIsRed, the state shown, which may come from a
 * descendant.
 */
using TurnMaze.Engine;

namespace TurnMaze.Game.UI;

/// <summary>
/// The registry of notification dots. Lighting a dot lights every registered ancestor; an ancestor goes out only
/// when nothing in its subtree is still marked on its own. Nodes are never removed.
/// </summary>
public static class RedPointHandler
{
    private static readonly ContextSlot<Dictionary<string, RedPointNode>> nodes = new();

    /// <summary>The dots of the current engine run by path.</summary>
    public static Dictionary<string, RedPointNode> nodeDic => nodes.Value;

    public static void Register(string path, IRedPointNodeReciever reciever)
    {
        // The first receiver of a path keeps it; a later one is only logged and gets no node.
        if (nodeDic.ContainsKey(path))
        {
            Log.Info("Has already regiest!:" + path);
            return;
        }
        int slash = path.LastIndexOf('/');
        // "a/b/c" gets the parent "a/b"; "a" and "/a" both get "", which ends the climb in
        // SetNodeNParent.
        nodeDic[path] = new RedPointNode(reciever, path, slash > 0 ? path[..slash] : "");
    }

    public static string GetParentPath(string path)
    {
        // A path without a slash comes back unchanged, whereas a node's parentPath is empty in
        // that case.
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[..slash];
    }

    public static string GetParentPath(IRedPointNodeReciever reciever)
    {
        var node = NodeOf(reciever);
        if (node is not null) return node.parentPath;
        Log.Info("No right path!");
        return "";
    }

    public static string GetPath(IRedPointNodeReciever reciever)
    {
        var node = NodeOf(reciever);
        if (node is not null) return node.path;
        Log.Info("Not right path!");
        return "";
    }

    private static RedPointNode? NodeOf(IRedPointNodeReciever reciever)
    {
        foreach (var node in nodeDic.Values)
            if (ReferenceEquals(node.reciever, reciever)) return node;
        return null;
    }

    public static RedPointNode? GetNode(string path) => nodeDic.TryGetValue(path, out var n) ? n : null;

    public static bool HasNode(string key) => nodeDic.ContainsKey(key);

    public static List<RedPointNode> GetChildren(RedPointNode node)
    {
        var list = new List<RedPointNode>();
        // A node with an empty path names itself as parent, so leaving the node out keeps
        // IsNodeAllClean from recursing without end.
        foreach (var n in nodeDic.Values)
            if (n.parentPath == node.path && n != node) list.Add(n);
        return list;
    }

    public static bool IsNodeAllClean(RedPointNode node)
    {
        if (node.isSelf) return false;
        foreach (var child in GetChildren(node))
            if (!IsNodeAllClean(child)) return false;
        return true;
    }

    public static bool IsNodeRed(string path)
    {
        var node = GetNode(path);
        if (node is not null) return node.currentIsRed;
        Log.Info("Cant find node at path:" + path);
        return false;
    }

    public static void SetNodeRed(RedPointNode node, bool isRed)
    {
        if (isRed)
        {
            SetNodeNParent(node, true, true);
            return;
        }
        node.isSelf = false;
        // A node with a marked descendant stays lit although its own mark is gone.
        if (IsNodeAllClean(node)) SetNodeNParent(node, false, false);
    }

    public static void SetNodeNParent(RedPointNode node, bool isRed, bool isSelf)
    {
        node.isSelf = isRed && isSelf;
        node.SetRed(isRed);
        for (var up = node.parentPath; up.Length > 0;)
        {
            var parent = GetNode(up);
            if (parent is null) break;
            // With "a/b" and "a/c" both marked, clearing "a/b" stops at "a", which stays red
            // because of "a/c".
            if (isRed) parent.SetRed(true);
            else if (IsNodeAllClean(parent)) parent.SetRed(false);
            else break;
            up = parent.parentPath;
        }
    }

    public static void TriggerRed(string path, bool isRed)
    {
        var node = GetNode(path);
        if (node is null)
        {
            Log.Info("No such node in path:" + path);
            return;
        }
        SetNodeRed(node, isRed);
    }

    public static void TriggerRed(IRedPointNodeReciever reciever, bool isRed)
    {
        var node = NodeOf(reciever);
        if (node is not null) SetNodeRed(node, isRed);
    }
}
