using Herdfield.Engine.Scene;
using Herdfield.Engine.View;

namespace Herdfield.Game.Match;

/// <summary>Draws the object's text above sprites by raising its sorting order.</summary>
public sealed class OnTextLayer : Behaviour
{
    /// <summary>Drawing order for the text; 0 means 600.</summary>
    public int Order;

    protected override void OnStart()
    {
        // 0 is the unset editor value, so it stands for the usual "above sprites" order.
        if (Order == 0)
        {
            Order = 600;
        }

        Renderer? text = (Renderer?)Owner.GetComponent<TextLabel>() ?? Owner.GetComponent<MeshRenderer>();
        if (text is not null)
        {
            text.SortingOrder = Order;
        }
    }
}
