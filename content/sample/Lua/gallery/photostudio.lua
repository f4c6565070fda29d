local Photostudio, PhotostudioProfile = Zephal.Graphics.Photostudio, Zephal.Graphics.PhotostudioProfile

local PROFILES = Zephal.Graphics.PhotostudioDefine.PROFILE_FILES_FOLDER .. "/Studio/%s.asset"

return function(screen)
    local rig, camera = Photostudio.current, screen:find("Camera", Engine.Camera)
    local profiles, at_once = {}, false

    for index, name in ipairs { "Sunset", "Moonlight" } do
        local profile = screen:load(PROFILES:format(name), PhotostudioProfile)
        profile.camera.fitPosition = profile.camera.position
        profiles[index] = profile
        screen:button(name, function()
            rig.profile = profile
            if at_once then rig:UpdateParams(true) end
        end)
    end
    screen:toggle("At once", false, function(is_on) at_once = is_on end)

    local old_profile, old_camera = rig.profile, rig.handlingCamera
    rig.profile, rig.handlingCamera = profiles[1], camera
    rig:SetActive(true)
    rig:UpdateParams(true)
    screen:on_close(function()
        rig:SetActive(false)
        rig.profile, rig.handlingCamera = old_profile, old_camera
    end)

    screen:every_frame(function() camera.Background = screen.scene.Settings.FogColor end)
end
