/*
 * Builds the tutorial's cards and the arrow card that shows a direction and a distance.
 * BuildTutorial adds the TutorialMenuManager first, because its steps decide how many cards there
 * are and what they say, then hands the cards back to it. TutorialCard lays out one card, for a
 * step or for a zone prompt, and leaves it hidden. The text and key badges come from the same
 * helpers as the rest of the HUD, and _hud must be set beforehand.
 */
using System.Globalization;
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Gameplay;
using Ashblade.Game.Gameplay.Tutorial;

namespace Ashblade.Game.Hud;

public static partial class PlayerHudBuilder
{
    private sealed partial class Parts
    {
        private static readonly Vector2 TutorialCardSize = new(500f, 150f);

        /// <summary>
        /// The tutorial screen: one card per panel at the bottom left, clear of the warrior in the
        /// middle and of the weapon bar, the two zone prompts in the same place, and the arrow
        /// towards the enemy under the kill counter.
        /// Nothing on it takes the pointer: in play the mouse looks round, and every step is done
        /// with the keys it names.
        /// </summary>
        private void BuildTutorial(SceneObject tutorial)
        {
            var manager = tutorial.AddComponent(new TutorialMenuManager { uiMan = _hud });
            var steps = manager.steps;
            // Runs parallel to steps: panels[i] is the card of steps[i], so the two must keep the
            // same order and length.
            var panels = new SceneObject?[steps.Length];
            for (int i = 0; i < steps.Length; i++)
            {
                var step = steps[i];
                // Only these goals get a Continue entry; for the others null is passed and the
                // card has none.
                bool confirms = step.Goal is TutorialGoal.Confirm or TutorialGoal.Read;
                panels[i] = TutorialCard(tutorial, $"Step{i}", step.Control, step.Title, step.Body,
                    string.Format(CultureInfo.InvariantCulture, TutorialTexts.StepOf, i + 1, steps.Length),
                    confirms ? manager.OnClick_PlayedTutorial : null);
            }
            manager.tutorialObjects = panels;
            // The zone prompts are outside the numbered steps: the empty counter text and the null
            // operation leave out the counter and Continue, while the Skip hint stays.
            manager.crouchTutorial = TutorialCard(tutorial, "CrouchPrompt", HudControls.Crouch, TutorialTexts.CrouchTitle,
                TutorialTexts.CrouchBody, "", null);
            manager.lockOnTutorial = TutorialCard(tutorial, "LockOnPrompt", HudControls.LockOn, TutorialTexts.LockOnTitle,
                TutorialTexts.LockOnBody, "", null);

            // Lines up with the kill counter card, which is 170 wide and ends at 88 + 46 = 134, so
            // 144 leaves a gap of 10. Moving that card means moving this one.
            var arrow = Card(tutorial, "DirectionArrow", Place.At(Anchors.TopLeft, new Vector2(20f, 144f), new Vector2(170f, 40f)), 12);
            var icon = _ui.Image(arrow, "Icon", SpriteFactory.Icon(IconKind.ArrowUp, 96), Theme.Accent, Place.At(Anchors.Left, new Vector2(12f, 0f), new Vector2(24f, 24f)));
            var distance = _ui.Label(arrow, "Distance", "", 19f, TextAlign.Left, Place.Fill(46f, 0f, 10f, 0f));
            distance.Bold = true;
            arrow.SceneObject.AddComponent(new DirectionArrow { icon = icon, distanceText = distance });
            // Sits on the tutorial object and not on the arrow, so that hiding the arrow does not
            // deactivate the component that holds it.
            tutorial.AddComponent(new ArrowIndicator { arrow = arrow.SceneObject });
            arrow.SceneObject.SetActive(false);
        }

        /// <summary>
        /// The cards share one place, so two active at once would cover each other.
        /// </summary>
        private SceneObject TutorialCard(SceneObject parent, string name, string control, string title, string body, string counter, Action? onContinue)
        {
            // The weapon bar reaches 18 + 64 = 82 pixels up from the bottom edge, and the card is
            // wide enough to run over it, so its lower edge stays at 100.
            var card = Card(parent, name, Place.At(Anchors.BottomLeft, new Vector2(24f, -100f), TutorialCardSize), 16);
            var obj = card.SceneObject;
            _ui.Create(obj, "Accent", Place.At(Anchors.Left, new Vector2(0f, 0f), new Vector2(5f, TutorialCardSize.Y - 28f)))
                .AddComponent(new Image { Color = Theme.Accent, CornerRadius = 2f, RaycastTarget = false });
            // One letter gives 34 and is raised to 64; five letters give 5 * 14 + 20 = 90.
            float keyWidth = Math.Max(64f, HudControls.KeyboardLabel(control).Text.Length * 14f + 20f);
            KeyBadge(obj, control, Place.At(Anchors.Left, new Vector2(22f, -14f), new Vector2(keyWidth, 48f)), 22f);
            // The badge starts at 22, and 20 more separate it from the text. For a 64-pixel badge
            // the text starts at 106 and the title is 500 - 106 - 110 = 284 wide, ending at 390,
            // short of the counter at 400.
            float textLeft = keyWidth + 42f;
            // The step counter keeps the top right corner.
            var heading = _ui.Label(obj, "Title", title, 26f, TextAlign.Left,
                Place.At(Anchors.TopLeft, new Vector2(textLeft, 16f), new Vector2(TutorialCardSize.X - textLeft - 110f, 34f)));
            heading.Bold = true;
            heading.Wrap = false;
            heading.ShrinkToFit = true;
            // The top margin clears the title, which ends at 50; the bottom margin of 40 leaves
            // room for the row of 30-pixel entries set 10 above the edge.
            var text = _ui.Label(obj, "Body", body, 19f, TextAlign.TopLeft, Place.Fill(textLeft, 54f, 22f, 40f), Theme.TextMuted);
            text.Wrap = true;
            if (counter.Length > 0)
                _ui.Label(obj, "Counter", counter, Theme.SmallSize, TextAlign.Right, Place.At(Anchors.TopRight, new Vector2(-20f, 16f), new Vector2(80f, 28f)), Theme.TextMuted);

            // The way on (reading panels) and the way out, along the bottom edge.
            if (onContinue is not null)
            {
                var go = _ui.Create(obj, "Continue", Place.At(Anchors.BottomLeft, new Vector2(textLeft, -10f), new Vector2(180f, 30f)));
                var button = go.AddComponent(new Button());
                button.OnClick.AddListener(onContinue);
                KeyBadge(go, HudControls.Confirm, Place.At(Anchors.Left, Vector2.Zero, new Vector2(64f, 26f)), 15f);
                _ui.Label(go, "Label", TutorialTexts.Continue, Theme.SmallSize, TextAlign.Left, Place.Fill(72f, 0f, 0f, 0f));
            }
            // A hint only: it names the key and has no Button. It starts at 500 - 18 - 150 = 332,
            // right of Continue, which ends at 286 with a 64-pixel badge.
            var skip = _ui.Create(obj, "Skip", Place.At(Anchors.BottomRight, new Vector2(-18f, -10f), new Vector2(150f, 30f)));
            KeyBadge(skip, HudControls.SkipTutorial, Place.At(Anchors.Left, Vector2.Zero, new Vector2(96f, 26f)), 15f);
            _ui.Label(skip, "Label", TutorialTexts.Skip, Theme.SmallSize, TextAlign.Left, Place.Fill(104f, 0f, 0f, 0f), Theme.TextMuted);
            obj.SetActive(false);
            return obj;
        }
    }
}
