-- The texts of the panels, by language. A label with a LanguageHelper asks for its own, and again when the language changes.

local events = require "game.events"

local TABLES = {
    EN = {
        panel_static_language = {
            { t_panellanguage = "The Dawn Citadel" },
            { t_panellanguage = "Gather your heroes before the gates open." },
            { t_panellanguage = "Victory!" },
            { t_panellanguage = "The gate stands open, and the road to the tower is yours to take." },
            { t_panellanguage = "Long before the first tower rose, the smiths of the valley forged a blade from a fallen star. "
                .. "It has waited ever since for a hand that is steady enough to carry it up all hundred floors." },
        },
    },
    CHS = {
        panel_static_language = {
            { t_panellanguage = "黎明城塞" },
            { t_panellanguage = "在城门开启之前集结你的英雄。" },
            { t_panellanguage = "胜利！" },
            { t_panellanguage = "城门已经敞开，通往高塔的道路就在你的脚下，出发吧。" },
            { t_panellanguage = "早在第一座高塔建成之前，山谷里的铁匠就用一颗陨落的星辰铸成了一把剑。"
                .. "从那时起，它一直在等待一只足够沉稳的手，带着它登上整整一百层。" },
        },
    },
}

-- The texts that the scripts show by themselves, by language.
local TEXTS = {
    EN = {
        sign_in_offline = "Sign in as a guest to begin.",
        sign_in_signing_in = "Signing in...",
        sign_in_connecting = "Connecting to the game server...",
        sign_in_no_server = "The game server cannot be found. Please try again later.",
        sign_in_unreadable = "The game server sent an answer the game cannot read. Please try again later.",
        sign_in_refused = "The game server has refused the sign-in.",
        sign_in_sdk_failed = "The sign-in has not been completed. Please try again.",
        home_online = "<color=#4fd1c5>Online</color>",
        home_connecting = "Connecting...",
        home_offline = "Offline",
        screen_failed = "This screen cannot be loaded",
        screen_back = "Back",
        screen_retry = "Try again",
    },
    CHS = {
        sign_in_offline = "以游客身份登录即可开始。",
        sign_in_signing_in = "正在登录……",
        sign_in_connecting = "正在连接游戏服务器……",
        sign_in_no_server = "找不到游戏服务器，请稍后再试。",
        sign_in_unreadable = "游戏服务器的回复无法读取，请稍后再试。",
        sign_in_refused = "游戏服务器拒绝了登录。",
        sign_in_sdk_failed = "登录未完成，请重试。",
        home_online = "<color=#4fd1c5>在线</color>",
        home_connecting = "正在连接……",
        home_offline = "离线",
        screen_failed = "此界面无法加载",
        screen_back = "返回",
        screen_retry = "重试",
    },
}

local language = { current = "EN" }

--- The text of a key in the current language, or nil for a key that it does not know.
function language.text(key)
    return TEXTS[language.current][key]
end

function language.change(name)
    language.current = name
    events.send "UI_COMMOM_CHANGE_LANGUAGE"
    events.send "C_UI_RESET_LANGUAGE"
end

function language.install()
    function get_lan_table_value(name, column, id)
        local row = TABLES[language.current][name][id]
        return row and row[column] or ("%s.%d"):format(name, id)
    end
end

return language
