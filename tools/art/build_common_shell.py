"""Regenerate every sprite of content/sprites/common and content/sprites/shell.

Usage: python3 tools/art/build_common_shell.py   (python3 standard library only)
"""
import ui_common
import props_common
import backgrounds
import shell_art

ui_common.buttons()
ui_common.arrow_hint()
ui_common.particles()
ui_common.panel("common/panel", 900, 560)
ui_common.panel("common/panel-small", 700, 380)
ui_common.loading()

for fn in (props_common.plate, props_common.bowl, props_common.knife, props_common.cutting_board,
           props_common.stove, props_common.flame, props_common.pan, props_common.oil_bottle,
           props_common.oven, props_common.egg_beater):
    fn()

backgrounds.kitchens()
backgrounds.bg_menu()
backgrounds.bg_selection()
backgrounds.bg_table()

for fn in (shell_art.dish_files, shell_art.cards, shell_art.rays, shell_art.title_sign, shell_art.chef_hat,
           shell_art.exit_face, shell_art.shield_big, shell_art.bite, shell_art.pattern_tile,
           shell_art.ad_house_1, shell_art.ad_house_2, shell_art.ad_house_3, shell_art.ad_banner):
    fn()
print("sprites written")
