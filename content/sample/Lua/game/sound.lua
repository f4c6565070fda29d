-- Music and short sounds.

--- The client's asset paths read this table.
UISound = {
    BGM_LOGIN = "Assets/InBundle/Battle/Bgm/BGM_menu_01.ogg",
    BGM_HOME = "Assets/InBundle/Battle/Bgm/BGM_menu_02.ogg",
    BGM_TRIAL = "Assets/InBundle/Battle/Bgm/BGM_trial_01.ogg",
}

local CROSS_FADE = 1.2
local MUSIC_VOLUME = 0.4

local sound = {}

--- Fades over to a key of UISound. Music that is already playing goes on.
function sound.music(key)
    Util.PlayBGM(UISound[key], CROSS_FADE, MUSIC_VOLUME, 1, 0)
end

--- Plays a file of "Assets/InBundle/UI/Sound" by its bare name.
function sound.play(name)
    Util.PlaySound("Assets/InBundle/UI/Sound/" .. name .. ".wav", "Effect", nil, false, 1, 1, 0)
end

return sound
