/*
 * Builds the HUD's play controls under one group and hands the pieces that change during play to
 * the HUD through its fields. BuildTouchControls is the entry: it creates the group and the
 * per-mode groups, then calls the weapon bar, health kit and grenade builders and adds the
 * prompts. The remaining methods are shared pieces such as cards, badges, frames and round
 * controls. The code here only sets the starting look; later changes come from the HUD and from
 * components attached on the way, such as KeyHint and HudPulse, which are given their references
 * as they are added.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Profile;
using Weapon = Ashblade.Game.Profile.PlayerUIManager.CurrentlyEquipedWeapon;

namespace Ashblade.Game.Hud;

public static partial class PlayerHudBuilder
{
    private static readonly Color BadgeColor = new(236, 238, 242, 235);
    /// <summary>
    /// Tints both the badge's letters and its arrow icon, so the two kinds of key label look alike.
    /// </summary>
    private static readonly Color BadgeText = new(22, 26, 34);
    private static readonly Color Greyed = new(150, 156, 168, 80);

    private sealed partial class Parts
    {
        /// <summary>
        /// Parents come before children here: the mode groups must exist before the mount, dismount
        /// and let-go prompts are put in them, and the prompts before the PromptStack that lists
        /// them.
        /// </summary>
        private void BuildTouchControls(SceneObject controls)
        {
            // Holds more than touch input: only the pieces made by TouchCircle carry TouchOnly,
            // while the weapon bar, the kits and the prompts share this parent without it.
            // Switching the group off takes all of them away.
            var touch = _ui.Group(controls, "TouchControls").SceneObject;
            _hud.touchControls = touch;

            _hud.joystickButton = TouchCircle(touch, "Joystick", HudArt.Icon(HudIcon.Stick), Place.At(Anchors.BottomLeft, new Vector2(40f, -40f), new Vector2(200f, 200f)));
            _hud.combatButton = TouchCircle(touch, "CombatButton", HudArt.WeaponIcon(Weapon.Sword), Place.At(Anchors.BottomRight, new Vector2(-124f, -34f), new Vector2(112f, 112f)));
            _hud.combatButton2 = TouchCircle(touch, "CombatButton2", HudArt.Shields, Place.At(Anchors.BottomRight, new Vector2(-150f, -166f), new Vector2(80f, 80f)));
            _hud.jumpButton = TouchCircle(touch, "JumpButton", SpriteFactory.Icon(IconKind.ArrowUp, 96), Place.At(Anchors.BottomRight, new Vector2(-30f, -150f), new Vector2(80f, 80f)));
            _hud.zoomButton = TouchCircle(touch, "ZoomButton", HudArt.Icon(HudIcon.Magnifier), Place.At(Anchors.BottomRight, new Vector2(-254f, -40f), new Vector2(64f, 64f)));

            _hud.thirdPersonControl = _ui.Group(touch, "ThirdPersonControl").SceneObject;
            _hud.horseControl = _ui.Group(touch, "HorseControl").SceneObject;
            _hud.swimControl = _ui.Group(touch, "SwimControl").SceneObject;
            _hud.climbControl = _ui.Group(touch, "ClimbControl").SceneObject;

            BuildWeaponBar(touch);
            BuildHealthKit(touch);
            BuildGrenade(touch);

            // The one prompt here with a click operation; the others pass null and only name a
            // key.
            var aim = Prompt(touch, "BowZoomButton", "Aim", HudArt.Icon(HudIcon.Aim), HudControls.AimLock, _hud.OnClick_BowZoom);
            var lit = Frame(aim, "Lit", 12f);
            // Frame adds its object after the key, icon and label that Prompt made. Moving it to
            // the front of the sibling order puts the outline beneath them.
            lit.SceneObject.Transform.SetSiblingIndex(0);
            // The lambda reads ToggleZoom afresh each time the component asks, so the frame
            // follows the toggle however it was changed, by click or by key.
            aim.AddComponent(new HudToggleLook { isOn = () => _hud.ToggleZoom, litFrame = lit });
            var action = Prompt(touch, "ActionButton", "Action", HudArt.Icon(HudIcon.Hand), HudControls.Action, null);
            var mount = Prompt(_hud.thirdPersonControl, "MountButton", "Mount", HudArt.Horseshoe, HudControls.Mount, null);
            var dismount = Prompt(_hud.horseControl, "DisMountButton", "Dismount", HudArt.Horseshoe, HudControls.Dismount, null);
            // Named after the Jump control, so the badge shows whatever key jumping is bound to.
            // The HUD gets no field for this prompt; it comes and goes with its climb group.
            var letGo = Prompt(_hud.climbControl, "LetGoPrompt", "Let go", SpriteFactory.Icon(IconKind.ArrowDown, 96), HudControls.Jump, null);
            _hud.bowZoomButton = aim;
            _hud.actionButton = action;
            _hud.mountButton = mount;
            _hud.disMountButton = dismount;
            // Aim and action sit directly in the shared group, so each needs its own switch. Mount
            // and dismount stay active themselves, and dismount is hidden by its horse group
            // below.
            aim.SetActive(false);
            action.SetActive(false);
            // The stack takes all five prompts, including those inactive now, since each was
            // created at the same spot.
            touch.AddComponent(new PromptStack { hud = _hud, items = [aim, action, mount, dismount, letGo] });

            // With these three off and the third-person group left on, the HUD starts in its
            // on-foot state.
            _hud.horseControl.SetActive(false);
            _hud.swimControl.SetActive(false);
            _hud.climbControl.SetActive(false);
        }

        private void BuildWeaponBar(SceneObject touch)
        {
            const float size = 64f, gap = 8f;
            int n = HudControls.WeaponSlots;
            // Width is n slots plus the gaps between them: 7 * 64 + 6 * 8 = 496. The last slot
            // starts at 6 * 72 = 432 and ends exactly at 496.
            var bar = _ui.Create(touch, "WeaponBar", Place.At(Anchors.Bottom, new Vector2(0f, -18f), new Vector2(n * size + (n - 1) * gap, size)));
            _hud.weaponBar = bar;
            // The order is the slot order, 0 unarmed to 6 bow. One index picks the icon through
            // the enum cast, the operation, the key name and the HUD's button, so a change in
            // order must be made in all of them. Fewer entries than WeaponSlots would throw at
            // equip[i].
            Action[] equip =
            [
                _hud.EquipWeapon_UnArmed, _hud.EquipWeapon_Axe, _hud.EquipWeapon_Club, _hud.EquipWeapon_Mace,
                _hud.EquipWeapon_Sword, _hud.EquipWeapon_Hammer, _hud.EquipWeapon_Bow,
            ];
            for (int i = 0; i < n; i++)
            {
                var icon = HudArt.WeaponIcon((Weapon)i);
                // The slot itself is the greyed frame a hidden weapon leaves; its button covers it when offered.
                var slot = _ui.Create(bar, $"Slot{i}", Place.At(Anchors.TopLeft, new Vector2(i * (size + gap), 0f), new Vector2(size, size)));
                slot.AddComponent(new Image { Sprite = HudArt.Card(), Color = new Color(255, 255, 255, 120), RaycastTarget = false });
                _ui.Image(slot, "Icon", icon, Greyed, Place.Fill(16f));

                var button = CardButton(slot, "Button", Place.Fill());
                var frame = Frame(button, "Equipped", 14f);
                _ui.Image(button, "Icon", icon, Color.White, Place.Fill(13f));
                // Added after the icon and before the key badge, so it darkens the weapon but
                // leaves the key readable. It starts disabled, and the WeaponSlot below receives
                // it together with the equipped frame.
                var sweep = _ui.Create(button, "Lock", Place.Fill(4f)).AddComponent(new Image
                {
                    Color = new Color(0, 0, 0, 110),
                    FillMethod = FillMethod.Radial360,
                    RaycastTarget = false,
                    Enabled = false,
                });
                KeyBadge(button, HudControls.Weapon(i), Place.At(Anchors.TopLeft, new Vector2(3f, 3f), new Vector2(20f, 20f)), 14f);
                button.OnClick.AddListener(equip[i]);
                button.SceneObject.AddComponent(new WeaponSlot { index = i, hud = _hud, equippedFrame = frame, lockSweep = sweep });
                _hud.weaponButtons[i] = button;
            }
            // Children of the bar, so they hide with it, but placed outside its ends: 30 wide at
            // an offset of 38 leaves 8, the same gap as between slots.
            KeyBadge(bar, HudControls.WeaponPrevious, Place.At(Anchors.Left, new Vector2(-38f, 0f), new Vector2(30f, 30f)), 16f);
            KeyBadge(bar, HudControls.WeaponNext, Place.At(Anchors.Right, new Vector2(38f, 0f), new Vector2(30f, 30f)), 16f);
        }

        private void BuildHealthKit(SceneObject touch)
        {
            // The object is larger than its card: the glow around the card is the button's own image.
            var kit = _ui.Create(touch, "HealthKitButton", Place.At(Anchors.BottomRight, new Vector2(-10f, -4f), new Vector2(116f, 116f)));
            var glow = kit.AddComponent(new Image
            {
                Sprite = HudArt.Glow(),
                Color = new Color(240, 64, 56, 200),
                RaycastTarget = false,
                Enabled = false,
            });
            // HudPulse scales the object it sits on, so it goes on the root to make card, icon and
            // badges swell together. It writes only the glow's alpha, never its Enabled flag, so
            // the glow stays unseen until the image is enabled elsewhere.
            kit.AddComponent(new HudPulse { glow = glow });
            var button = CardButton(kit, "Button", Place.Fill(20f));
            button.OnClick.AddListener(_hud.OnClick_UseHealthKit);
            _ui.Image(button, "Icon", HudArt.MedKit, new Color(255, 120, 120), Place.Fill(17f));
            KeyBadge(button, HudControls.HealthKit, Place.At(Anchors.TopLeft, new Vector2(4f, 4f), new Vector2(22f, 22f)), 15f);

            // Count and plus badges take the same corner, the plus later and so on top. The HUD
            // gets each as its own object to switch between them. "0" is only the starting text.
            var count = Badge(kit, "HealthKitCount", Theme.Accent);
            var text = _ui.Label(count, "Count", "0", 16f, TextAlign.Center, Place.Fill());
            text.Bold = true;
            text.Wrap = false;
            text.ShrinkToFit = true;
            var required = Badge(kit, "RequiredHealthKit", new Color(196, 52, 52));
            _ui.Image(required, "Plus", SpriteFactory.Icon(IconKind.Plus, 96), Color.White, Place.Fill(7f));
            _hud.healthKitButton = kit;
            _hud.healthKitCountImage = count.SceneObject;
            _hud.healthKitCountText = text;
            _hud.requiredHealthKitImage = required.SceneObject;
        }

        // Beside the health kit, where the touch set keeps its attack buttons (not drawn on the desktop).
        private void BuildGrenade(SceneObject touch)
        {
            // The root is 108 left of the health kit's but 116 wide, so the roots overlap by 8.
            // The cards, inset by 20 to 76 wide, still stand 32 apart.
            var root = _ui.Create(touch, "GrenadeButton", Place.At(Anchors.BottomRight, new Vector2(-118f, -4f), new Vector2(116f, 116f)));
            var button = CardButton(root, "Button", Place.Fill(20f));
            button.OnClick.AddListener(_hud.OnClick_ThrowGrenade);
            _ui.Image(button, "Icon", HudArt.Grenade, new Color(190, 210, 150), Place.Fill(17f));
            KeyBadge(button, HudControls.Grenade, Place.At(Anchors.TopLeft, new Vector2(4f, 4f), new Vector2(22f, 22f)), 15f);
            var count = Badge(root, "GrenadeCount", Theme.Accent);
            var text = _ui.Label(count, "Count", "0", 16f, TextAlign.Center, Place.Fill());
            text.Bold = true;
            text.Wrap = false;
            text.ShrinkToFit = true;
            var required = Badge(root, "RequiredGrenade", new Color(196, 52, 52));
            _ui.Image(required, "Plus", SpriteFactory.Icon(IconKind.Plus, 96), Color.White, Place.Fill(7f));
            _hud.grenadeButton = root;
            _hud.grenadeCountImage = count.SceneObject;
            _hud.grenadeCountText = text;
            _hud.requiredGrenadeImage = required.SceneObject;
        }

        /// <summary>An ember outline over a card: the weapon in hand, a toggle that is on.</summary>
        private Image Frame(UiParent parent, string name, float radius) =>
            _ui.Create(parent, name, Place.Fill()).AddComponent(new Image
            {
                Color = Color.White.WithAlpha((byte)0),
                CornerRadius = radius,
                BorderThickness = 3f,
                BorderColor = Theme.Accent,
                RaycastTarget = false,
            });

        /// <summary>
        /// On the 116 wide kit roots this spans 76 to 106 across, while the card ends at 96, so the
        /// badge overhangs the card's corner by 10. It must therefore be a child of the root, not
        /// of the card.
        /// </summary>
        private Image Badge(SceneObject parent, string name, Color color) =>
            _ui.Create(parent, name, Place.At(Anchors.TopRight, new Vector2(-10f, 10f), new Vector2(30f, 30f)))
                .AddComponent(new Image { Sprite = SpriteFactory.Circle(64), Color = color, RaycastTarget = false });

        /// <summary>A prompt: its key, an icon and what it does, on a dark pill; clickable when it has an operation.</summary>
        private SceneObject Prompt(SceneObject parent, string name, string text, Sprite icon, string control, Action? onClick)
        {
            var place = Place.At(Anchors.BottomRight, Vector2.Zero, new Vector2(176f, 46f));
            SceneObject obj;
            // Without an operation the pill is a plain image that takes no pointer hits; with one
            // it is a card button of the same corner radius, so both kinds look related.
            if (onClick is null)
            {
                obj = _ui.Create(parent, name, place);
                obj.AddComponent(new Image { Sprite = HudArt.Card(12), RaycastTarget = false });
            }
            else
            {
                var button = CardButton(parent, name, place, 12);
                button.OnClick.AddListener(onClick);
                obj = button.SceneObject;
            }
            // Sized once, from the keyboard label at build time: one letter gives 23, raised to
            // 30; "Space" gives 5 * 11 + 12 = 67. The icon and text offsets follow from it. A
            // later rebinding or a switch to the gamepad does not resize the badge; its text
            // shrinks to fit instead.
            float keyWidth = Math.Max(30f, HudControls.KeyboardLabel(control).Text.Length * 11f + 12f);
            KeyBadge(obj, control, Place.At(Anchors.Left, new Vector2(8f, 0f), new Vector2(keyWidth, 30f)), 16f);
            _ui.Image(obj, "Icon", icon, Color.White, Place.At(Anchors.Left, new Vector2(keyWidth + 16f, 0f), new Vector2(26f, 26f)));
            var label = _ui.Label(obj, "Label", text, 20f, TextAlign.Left, Place.Fill(keyWidth + 50f, 0f, 8f, 0f));
            label.Bold = true;
            label.Wrap = false;
            label.ShrinkToFit = true;
            return obj;
        }

        /// <summary>
        /// Label and icon start empty; KeyHint fills them and picks which to show when it becomes
        /// active or when the device or bindings change.
        /// </summary>
        private KeyHint KeyBadge(UiParent parent, string control, Place place, float fontSize)
        {
            var obj = _ui.Create(parent, "Key", place);
            var background = obj.AddComponent(new Image { Color = BadgeColor, CornerRadius = 6f, RaycastTarget = false });
            var label = _ui.Label(obj, "Label", "", fontSize, TextAlign.Center, Place.Fill(2f, 0f, 2f, 0f), BadgeText);
            label.Bold = true;
            // Key names are shown as they are, not looked up as translatable phrases.
            label.Localize = false;
            label.Effect = TextEffect.None;
            label.Wrap = false;
            label.ShrinkToFit = true;
            var icon = _ui.Image(obj, "Icon", null, BadgeText, Place.Fill(5f));
            icon.PreserveAspect = true;
            // Passing the HUD here spares KeyHint its search through the parents and ties the
            // badge to this HUD's choice of keyboard or gamepad prompts.
            return obj.AddComponent(new KeyHint { control = control, background = background, label = label, icon = icon, hud = _hud });
        }

        /// <summary>
        /// A clickable dark card. Locked, it keeps its look: the weapon slots show their lock with
        /// a sweep instead of flickering grey at every switch.
        /// </summary>
        private Button CardButton(UiParent parent, string name, Place place, int radius = 14)
        {
            var obj = _ui.Create(parent, name, place);
            var image = obj.AddComponent(new Image { Sprite = HudArt.Card(radius) });
            // Full content alpha and the disabled colour below work together to keep a locked card
            // unchanged; dropping either would let it fade or change tint.
            var button = obj.AddComponent(new Button { TargetGraphic = image, DisabledContentAlpha = 1f });
            button.NormalColor = new Color(232, 232, 232);
            button.HoverColor = Color.White;
            button.PressedColor = new Color(176, 176, 176);
            // Copies the value just set, so it must stay after the NormalColor assignment.
            button.DisabledColor = button.NormalColor;
            return button;
        }

        /// <summary>A round touch control; kept and switched by the mission, drawn only with touch controls on.</summary>
        private SceneObject TouchCircle(SceneObject parent, string name, Sprite icon, Place place)
        {
            var obj = _ui.Create(parent, name, place);
            obj.AddComponent(new Image { Sprite = SpriteFactory.Circle(256), Color = new Color(22, 26, 36, 150), RaycastTarget = false });
            _ui.Image(obj, "Rim", SpriteFactory.Ring(256, 8), new Color(255, 255, 255, 70), Place.Fill());
            // The width decides the icon's inset: the 200 wide joystick gets 70 a side, leaving a
            // 60 icon, while the 112 wide combat button gets 22, leaving 68.
            _ui.Image(obj, "Icon", icon, new Color(255, 255, 255, 210), Place.Fill(place.OffsetMax.X - place.OffsetMin.X > 150f ? 70f : 22f));
            obj.AddComponent<TouchOnly>();
            return obj;
        }
    }
}
