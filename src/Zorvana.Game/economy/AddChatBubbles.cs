using Zorvana.Engine;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Economy;

/// <summary>The chat page of the shop: one entry per chat pack, made afresh each time the shop opens.</summary>
public sealed class AddChatBubbles : Script
{
    public Node? prefab;
    public Node? parent;

    protected override void OnEnable()
    {
        if (prefab is not null && parent is not null)
            PackShop.Rebuild(parent, prefab, StaticStrings.chatNames.Count, (entry, i) => entry.GetComponent<ChatShopController>()?.fillData(i));
    }
}
