# Shared by ./play and ./test: installs the Debian packages the game and its tests need.
# Sourced, not run.
LEXCOMB_APT_PACKAGES="libicu72 libfontconfig1 fonts-lemonada fonts-noto-core libharfbuzz-bin \
libgl1-mesa-dri libglx-mesa0 libx11-6 libxcursor1 libxrandr2 libxi6 libxinerama1 libxtst6 libasound2 xvfb xauth"

lexcomb_missing_packages() {
    local missing=""
    for p in $LEXCOMB_APT_PACKAGES; do
        dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing="$missing $p"
    done
    echo "$missing"
}

lexcomb_install_deps() {
    command -v dpkg-query >/dev/null 2>&1 || return 0
    local missing
    missing=$(lexcomb_missing_packages)
    [ -z "$missing" ] && return 0
    if [ "$(id -u)" = "0" ]; then
        echo "Installing:$missing" >&2
        export DEBIAN_FRONTEND=noninteractive
        apt-get install -y -q $missing >/dev/null 2>&1 || { apt-get update -q >/dev/null 2>&1 && apt-get install -y -q $missing >/dev/null; } || {
            echo "Could not install:$missing" >&2; return 1; }
    else
        echo "Missing Debian packages:$missing" >&2
        echo "Install them with: sudo apt-get install$missing" >&2
        return 1
    fi
}
