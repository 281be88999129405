using Zorvana.Engine;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Economy;

/// <summary>The emoji page of the shop: one entry per paid emoji pack (all but the free first one), made afresh each time the shop opens.</summary>
public sealed class AddEmojiBubbles : Script
{
    public Node? prefab;
    public Node? parent;

    protected override void OnEnable()
    {
        var shared = Context.Scenes.Find(StaticGameVariablesController.ObjectName)?.GetComponent<StaticGameVariablesController>();
        if (prefab is not null && parent is not null && shared is not null)
            PackShop.Rebuild(parent, prefab, shared.packsCount - 1, (entry, i) => entry.GetComponent<EmojiShopController>()?.fillData(i));
    }
}
