-- The heroes. docs/showcase.md explains the columns that the client reads; the others are for the sample's screens.

local function hero(row)
    local folder = "Assets/InBundle/Heroes/" .. row.skin
    row.model = ("%s/%s.prefab"):format(folder, row.skin)
    row.portrait = folder .. "/Portrait.png"
    row.animGroup = folder .. "/Clips"
    row.animGroupExt = "Assets/InBundle/Showcase/Glances"
    row.showup = row.skin .. "Entrance"
    row.showModel = ("Assets/InBundle/Showcase/Entrances/%s.prefab"):format(row.showup)
    row.photostudio = row.skin
    return row
end

return {
    hero {
        templateID = 1, skin = "Knight", name = "Aldren", title = "Knight of the Dawn Gate", stars = 5,
        story = "He held the citadel's last bridge for three nights, and still apologises for the dents in the railing.",
        might = 0.75, guard = 0.95, magic = 0.2, speed = 0.4,
    },
    hero {
        templateID = 2, skin = "Mage", name = "Isolde", title = "Keeper of the Star Charts", stars = 5,
        story = "She reads tomorrow in the night sky, and has twice moved a star that got it wrong.",
        might = 0.3, guard = 0.35, magic = 1, speed = 0.55,
    },
    hero {
        templateID = 3, skin = "Ranger", name = "Wren", title = "Warden of the Old Wood", stars = 4,
        story = "Raised by the forest and never once lost in it. In towns it is another matter.",
        might = 0.65, guard = 0.45, magic = 0.4, speed = 0.95,
    },
}
