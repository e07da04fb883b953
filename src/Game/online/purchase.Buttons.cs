using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Ui;

namespace Volley.Game;

// The buy buttons: the remove-ads button and the gems page's 100 cards, five placed in the scene and the others
// copied from the last of them, all in the order of the gem packs' table.
public partial class purchase
{
    /// <summary>The gem packs whose cards the scene places, by their index in <see cref="buy"/>.</summary>
    private static readonly string[] FixedCards = ["gems_50", "gems_150", "gems_400", "gems_1000", "gems_2000"];

    /// <summary>Wires every buy button to its product and its price label, copying the missing gem cards.</summary>
    public void inibut()
    {
        foreach (var button in buy) button?.OnClick.RemoveAllListeners();

        if (buy[5] is { } ads)
        {
            ads.OnClick.AddListener(() => BuyProductID(RemoveAdsId));
            AddPriceLabel(RemoveAdsId, ads.Transform.Parent?.Parent?.Find("eqp"), GemPacks.RemoveAdsUsd);
        }

        var template = buy[4]?.Transform.Parent;
        var resources = Engine.Resources;
        for (int i = 0; i < GemPacks.All.Count; i++)
        {
            var (id, gems, usd) = GemPacks.All[i];
            int fixedIndex = Array.IndexOf(FixedCards, id);
            Button? button;
            if (fixedIndex >= 0) button = buy[fixedIndex];
            else if (template?.Parent == null) continue;
            else
            {
                var card = GameObject.Instantiate(template.GameObject, template.Parent);
                card.Name = id;
                card.SetActive(true);
                card.GetComponentsInChildren<LocalizedText>(includeInactive: true).FirstOrDefault()?.SetVariable("gem", gems);
                if (resources.Load<Picture>("gems/" + id) is { } icon && card.Transform.Find("cnt/can")?.GameObject.GetComponent<Image>() is { } image)
                    image.Picture = icon;
                button = card.Transform.Find("btn")?.GameObject.GetComponent<Button>();
                button?.OnClick.RemoveAllListeners();
            }
            if (button == null) continue;

            string product = id;
            button.OnClick.AddListener(() => BuyProductID(product));
            AddPriceLabel(id, button.Transform.Find("lock/eq"), usd);
            button.Transform.Parent?.SetSiblingIndex(i);
        }
    }
}
