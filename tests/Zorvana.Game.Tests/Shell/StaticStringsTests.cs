/*
 * Guards the parallel lists in StaticStrings, where one index picks a value and its label or
 * price, so an entry added to one list but not its partner fails here.
 */
using Zorvana.Game.Shell;

namespace Zorvana.Game.Tests.Shell;

public class StaticStringsTests
{
    [Fact]
    public void Stakes_and_their_labels_stay_index_for_index()
    {
        Assert.Equal(StaticStrings.bidValues.Count, StaticStrings.bidValuesStrings.Count);
        Assert.Equal(50000, StaticStrings.bidValues[3]);
        Assert.Equal("50k", StaticStrings.bidValuesStrings[3]);
        // Compares the list with its sorted copy, so stakes must stay in ascending order.
        Assert.Equal(StaticStrings.bidValues.Order(), StaticStrings.bidValues);
    }

    [Fact]
    public void Chat_packs_line_up_with_their_names_and_prices()
    {
        Assert.Equal(6, StaticStrings.chatNames.Count);
        Assert.Equal(StaticStrings.chatNames.Count, StaticStrings.chatPrices.Count);
        Assert.Equal(StaticStrings.chatNames.Count, StaticStrings.chatMessagesExtended.Count);
        Assert.All(StaticStrings.chatMessagesExtended, pack => Assert.Equal(6, pack.Count));
        Assert.Equal("Gags", StaticStrings.chatNames[3]);
        Assert.Equal(50000, StaticStrings.chatPrices[3]);
        // Index 3 ties name, price and phrases to one pack.
        Assert.Equal(["OMG", "LOL", "ROFL", "O'RLY?!", "CYA", "YOLO"], StaticStrings.chatMessagesExtended[3]);
        Assert.Equal(18, StaticStrings.chatMessages.Count);
    }
}
