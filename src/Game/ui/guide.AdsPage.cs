/*
 * Lays out a card under the given page from the kit's Node, Box, Band, Img, Txt and Btn, then
 * switches its parts by ownership. The child's name is the only record that the card exists, so
 * later calls find it and skip the building. The trackPrice and buy of the building call are
 * therefore the ones that stay in use. Captions are Words and follow the selected language.
 */
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Text;
using Volley.Platform.Ui;

namespace Volley.Game;

// The ad-removal page of the shop.
public static partial class guide
{
    /// <summary>
    /// Builds the ad-removal card "ads_hero" in <paramref name="page"/> once (handing its price text to
    /// <paramref name="trackPrice"/>), then on every call shows price and buy button, or the thanks when
    /// <paramref name="owned"/>.
    /// </summary>
    public static void AdsPage(Transform page, Action<Text> trackPrice, Action buy, bool owned)
    {
        var hero = (RectTransform?)page.Find("ads_hero");
        if (hero == null)
        {
            hero = Box(Node("ads_hero", page), 0.5f, 1f, 0f, -60f, 1900f, 2140f);
            Img(hero, S("panel"), Color.White, sliced: true);
            Img(Box(Node("art", hero), 0.5f, 1f, 0f, -40f, 900f, 700f), S("noads"));
            Txt(Band(Node("title", hero), 60, 60, 760, 170),
                new Words("Play without ads!", "العب بدون إعلانات!", "Jogue sem anúncios!", "¡Juega sin anuncios!"),
                115, gold, TextAnchor.MiddleCenter, shadow: true);
            Words[] benefits =
            [
                new("No banners on the screen", "بدون إعلانات على الشاشة", "Sem banners na tela", "Sin banners en la pantalla"),
                new("No ads between levels", "بدون إعلانات بين المراحل", "Sem anúncios entre as fases", "Sin anuncios entre niveles"),
                new("Yours forever, one payment", "لك للأبد بدفعة واحدة", "Seu para sempre, um só pagamento",
                    "Tuyo para siempre, un solo pago"),
                new("Bonus videos stay optional", "فيديوهات المكافآت تبقى اختيارية", "Vídeos de bônus continuam opcionais",
                    "Los videos de bonus siguen siendo opcionales"),
            ];
            for (int i = 0; i < benefits.Length; i++)
            {
                // Rows are 120 high in steps of 135: tops at 960, 1095, 1230 and 1365, so the last
                // ends at 1485, above the price at 1530. The 100-high check sits 10 lower, centred
                // on its row.
                float top = 960f + 135f * i;
                Img(Box(Node("check" + i, hero), 0f, 1f, 210f, -10f - top, 100f, 100f), S("check"));
                Txt(Band(Node("row" + i, hero), 340, 120, top, 120), benefits[i], 68, Color.White, Start, shadow: true);
            }

            var price = Box(Node("price", hero), 0.5f, 1f, 0f, -1530f, 760f, 160f);
            Img(price, S("row"), Color.White, sliced: true);
            // Starts empty and is a plain string, so it shows nothing until whoever received it
            // through trackPrice writes the price.
            var priceText = Txt(Fill(Node("txt", price), 30, 15, 30, 15), "", 95, gold, TextAnchor.MiddleCenter, shadow: true);

            Btn(Box(Node("buy", hero), 0.5f, 1f, 0f, -1730f, 1300f, 240f), "btn_green",
                new Words("Remove ads", "إزالة الإعلانات", "Remover anúncios", "Quitar anuncios"), Color.White, buy);
            // Spans 1560 to 1860 below the card's top, across the price and the buy button, so the
            // two sets must not show together.
            Txt(Band(Node("thanks", hero), 80, 80, 1560, 300),
                new Words("Ads removed - thank you!", "تمت إزالة الإعلانات - شكراً لك!", "Anúncios removidos - obrigado!",
                          "Anuncios eliminados - ¡gracias!"),
                90, green, TextAnchor.MiddleCenter, shadow: true);
            trackPrice(priceText);
        }

        // These lookups need the exact names given above, as direct children of the card.
        hero.Find("price")!.GameObject.SetActive(!owned);
        hero.Find("buy")!.GameObject.SetActive(!owned);
        hero.Find("thanks")!.GameObject.SetActive(owned);
        hero.SetAsLastSibling();
    }
}
