-- Friend_Get.php with all 30 slots filled with registered players, a different window each request.
local dir = debug.getinfo(1, "S").source:match("^@(.*/)") or "./"
dofile(dir .. "report.lua")

local players, index

function init(args)
   players = load_players()
   index = (thread_id or 0) * 131
end

function request()
   local parts = {}
   for slot = 0, 29 do
      local p = players[(index + slot) % #players + 1]
      parts[#parts + 1] = string.format("id%02d=%s", slot, p.uid)
   end
   index = index + 7
   return wrk.format("GET", "/Lunaquill/UserData_1.0.2/Friend_Get.php?" .. table.concat(parts, "&") .. "&version=3")
end

function done(summary, latency, requests)
   report(os.getenv("SORVANE_LOAD_NAME") or "friends", summary, latency)
end
